using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Items;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the shelves. A shelf unit is about 2.4 x 1 m with three boards and a back board in the colour
/// of the kind it sells; its pad lies in front of it (-Z, toward the camera) and the goods on the pad stand on
/// the boards, so the stock is what you see. Customers queue at places beside and behind the unit.
/// </summary>
public static class ShelfKinds
{
    public const int DefaultCapacity = 8;
    public const int MostSlots = 30;
    public const int DefaultQueuePlaces = 3;
    public const int BoardCount = 3;
    public const float UnitWidth = 2.4f;
    public const float UnitDepth = 1f;
    public const float UnitHeight = 1.9f;
    public const float PadDistance = 1.8f;

    private static readonly Rgba Frame = new(214, 218, 226);
    private static readonly Rgba Board = new(244, 244, 246);
    private static readonly Rgba QueueMark = new(160, 170, 184);

    private static readonly Vector3[] DefaultQueueOffsets =
    {
        new(-2.1f, 0f, -0.6f),
        new(2.1f, 0f, -0.6f),
        new(0f, 0f, 1.4f),
    };

    /// <summary>The shelf manager: the store's shelves and checkout desks are authored as its children.</summary>
    public static void ShelfManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        target.AddComponent<Fixtures.ShelfManager>();

    /// <summary>
    /// A shelf. Settings: "objectType" (the kind sold), "capacity" (items its pad takes, default 8),
    /// "queuePlaces" (default 3), "queueOffsets" (one [x, y, z] per place, local to the shelf; missing ones
    /// use the defaults beside and behind the unit), "unlocked" (starts open until unlock pads exist; a saved
    /// record wins), "showArrowOnce" (the guiding arrow of the first delivery).
    /// </summary>
    public static void Shelf(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var shelf = target.AddComponent<ShelfController>();
        shelf.isUnlocked = settings.Bool("unlocked", false);
        shelf.showArrowOnce = settings.Bool("showArrowOnce", false);
        shelf.arrowPrefab = ProductionKinds.GuideArrow;
        shelf.arrowSlot = Anchor(target, "ArrowSlot", new Vector3(0f, 1.4f, -PadDistance));

        var kind = ReadKind(data, settings, context);
        var capacity = settings.Int("capacity", DefaultCapacity);
        if (capacity < 1)
        {
            context.Report($"'{data.Name}' has capacity {capacity}; it takes {DefaultCapacity}");
            capacity = DefaultCapacity;
        }

        var levelObject = target.World.CreateObject($"{target.Name}_Level", target.Transform);
        var level = levelObject.AddComponent<ShelfLevelController>();
        level.shelfModelTransform = BuildUnit(levelObject, kind, out var obstacle);
        level.navMeshObstacle = obstacle;
        level.matShelfInstance = BuildPad(data, levelObject, context, kind, capacity);
        level.shelfMatForScalingTransform = level.matShelfInstance.Transform;
        level.workerSlot = Anchor(levelObject, "WorkerSlot", new Vector3(1.6f, 0f, -PadDistance));
        level.particleType = Particletype.Small;
        level.shelfQueueList = BuildQueue(data, levelObject, settings, context);
    }

    private static MyObjectType ReadKind(SceneObjectData data, SettingsReader settings, SceneBuildContext context)
    {
        var name = settings.String("objectType");
        if (name != null && Enum.TryParse<MyObjectType>(name, ignoreCase: false, out var kind) && Enum.IsDefined(kind)
            && kind != MyObjectType.NumberOfTypes && !char.IsDigit(name[0]))
        {
            return kind;
        }

        context.Report($"'{data.Name}' sells unknown item kind '{name}'; it sells {MyObjectType.Wheat}");
        return MyObjectType.Wheat;
    }

    /// <summary>The unit: side frames, boards and a back board coloured by the kind sold.</summary>
    private static Transform BuildUnit(GameObject level, MyObjectType kind, out NavObstacle obstacle)
    {
        var body = level.World.CreateObject($"{level.Name}_Body", level.Transform);
        var look = body.AddComponent<ShapeLook>();
        var back = KindColour(kind);
        var halfWidth = UnitWidth * 0.5f;
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, UnitHeight * 0.5f, UnitDepth * 0.45f), new Vector3(UnitWidth, UnitHeight, 0.1f), back));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-halfWidth, UnitHeight * 0.5f, 0f), new Vector3(0.08f, UnitHeight, UnitDepth), Frame));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(halfWidth, UnitHeight * 0.5f, 0f), new Vector3(0.08f, UnitHeight, UnitDepth), Frame));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, UnitHeight, 0f), new Vector3(UnitWidth + 0.08f, 0.08f, UnitDepth), Frame));
        for (var i = 0; i < BoardCount; i++)
        {
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, BoardHeight(i), 0f), new Vector3(UnitWidth, 0.05f, UnitDepth * 0.9f), Board));
        }

        obstacle = body.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(UnitWidth + 0.2f, UnitHeight, UnitDepth + 0.2f);
        obstacle.Center = new Vector3(0f, UnitHeight * 0.5f, 0f);
        return body.Transform;
    }

    /// <summary>The pad in front of the unit; its slots stand on the boards, filled from the lowest board.</summary>
    private static MatShelfController BuildPad(SceneObjectData data, GameObject level, SceneBuildContext context, MyObjectType kind, int capacity)
    {
        var padName = $"{data.Name}_ShelfMat";
        var pad = level.World.CreateObject(padName, level.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0f, -PadDistance);
        context.Register(pad);
        MatKinds.Plate(pad, new SettingsReader(new JsonObject(), context, padName), MatKinds.InputColour, MatKinds.InputMatLayer);
        var mat = pad.AddComponent<MatShelfController>();
        mat.objectType = kind;
        mat.objectTypeReq = capacity;

        var slots = Math.Min(capacity, MostSlots);
        var perBoard = (slots + BoardCount - 1) / BoardCount;
        var spacing = (UnitWidth - 0.3f) / Math.Max(1, perBoard);

        // The slots belong to the unit, not the pad, so the pad swelling under the player leaves the goods still.
        var placed = new SlotController[slots];
        for (var i = 0; i < slots; i++)
        {
            var board = i / perBoard;
            var column = i % perBoard;
            var slot = level.World.CreateObject($"{padName}_Slot{i:00}", level.Transform);
            slot.Transform.LocalPosition = new Vector3(
                (column - ((perBoard - 1) * 0.5f)) * spacing,
                BoardHeight(board) + 0.03f,
                -0.05f);
            placed[i] = slot.AddComponent<SlotInputShelfController>();
        }

        mat.SlotControllerList = placed;

        return mat;
    }

    private static SlotShelfQueueController[] BuildQueue(SceneObjectData data, GameObject level, SettingsReader settings, SceneBuildContext context)
    {
        var count = settings.Int("queuePlaces", DefaultQueuePlaces);
        if (count < 1)
        {
            context.Report($"'{data.Name}' has {count} queue places; it needs at least 1 and gets {DefaultQueuePlaces}");
            count = DefaultQueuePlaces;
        }

        var authored = ReadQueueOffsets(data, context);
        var places = new SlotShelfQueueController[count];
        for (var i = 0; i < count; i++)
        {
            var offset = i < authored.Count ? authored[i] : DefaultOffset(i);
            var place = level.World.CreateObject($"{level.Name}_QueuePlace{i}", level.Transform);
            place.Transform.LocalPosition = offset;
            var mark = place.AddComponent<ShapeLook>();
            mark.CastsShadow = false;
            mark.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.6f, 0.02f, 0.6f), QueueMark));
            var slot = place.AddComponent<SlotShelfQueueController>();
            slot.lookAtTransform = Anchor(level, $"LookAt{i}", new Vector3(0f, 1f, 0f));
            places[i] = slot;
        }

        return places;
    }

    private static List<Vector3> ReadQueueOffsets(SceneObjectData data, SceneBuildContext context)
    {
        var offsets = new List<Vector3>();
        if (data.Settings == null || !data.Settings.TryGetPropertyValue("queueOffsets", out var node) || node == null)
        {
            return offsets;
        }

        if (node is not JsonArray array)
        {
            context.Report($"setting 'queueOffsets' of '{data.Name}' should be a list of [x, y, z]");
            return offsets;
        }

        for (var i = 0; i < array.Count; i++)
        {
            var entry = new JsonObject { ["offset"] = array[i]?.DeepClone() };
            offsets.Add(new SettingsReader(entry, context, data.Name).Vector("offset", DefaultOffset(i)));
        }

        return offsets;
    }

    /// <summary>Beside the unit first, then behind it; further places line up farther out on the sides.</summary>
    private static Vector3 DefaultOffset(int index)
    {
        if (index < DefaultQueueOffsets.Length)
        {
            return DefaultQueueOffsets[index];
        }

        var side = index % 2 == 0 ? -1f : 1f;
        return new Vector3(side * (2.1f + (0.9f * ((index - DefaultQueueOffsets.Length) / 2 + 1))), 0f, -0.6f);
    }

    private static float BoardHeight(int board) => 0.35f + (board * 0.55f);

    private static Rgba KindColour(MyObjectType kind)
    {
        var kinds = ItemCatalog.Shared.Kinds;
        return (int)kind < kinds.Count ? kinds[(int)kind].iconColour : Frame;
    }

    private static Transform Anchor(GameObject target, string name, Vector3 localPosition)
    {
        var anchor = target.World.CreateObject($"{target.Name}_{name}", target.Transform);
        anchor.Transform.LocalPosition = localPosition;
        return anchor.Transform;
    }
}
