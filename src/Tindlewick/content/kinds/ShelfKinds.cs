using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Items;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the shelves. A shelf unit is about 2.4 x 1 m with three boards and a back board in the colour
/// of the kind it sells; its pad lies in front of it (-Z, toward the camera) and the goods on the pad stand on
/// the boards, so the stock is what you see. Customers queue at places beside and behind the unit.
/// A fridge is a white cabinet with a cold-blue canopy, an icy lit inside and glass doors on its front that
/// swing out while someone stands in the radar zone before it; its customers queue in front, clear of the
/// doors' sweep, so the doors open for them.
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
    public const float SingleDoorFridgeWidth = 1.3f;
    public const float FridgeHeight = 2.2f;

    /// <summary>How far the radar zone reaches out from the fridge's front.</summary>
    public const float RadarDepth = 3.5f;

    /// <summary>The radar zone reaches this far past each side, so shoppers at the side places count.</summary>
    public const float RadarSideReach = 2f;

    private const float FridgeWall = 0.08f;
    private const float PlinthHeight = 0.14f;
    private const float CanopyHeight = 0.24f;
    private const float DoorGap = 0.03f;
    private const float DoorFrame = 0.06f;
    private const float FridgeQueueSideGap = 1.4f;

    private static readonly Rgba Frame = new(214, 218, 226);
    private static readonly Rgba Board = new(244, 244, 246);
    private static readonly Rgba QueueMark = new(160, 170, 184);
    private static readonly Rgba FridgeEnamel = new(238, 242, 246);
    private static readonly Rgba FridgeInside = new(128, 188, 232);
    private static readonly Rgba FridgeGlassShelf = new(196, 226, 248);
    private static readonly Rgba FridgeLight = new(250, 253, 255);
    private static readonly Rgba FridgeCanopy = new(62, 146, 212);
    private static readonly Rgba FridgePlinth = new(64, 72, 86);
    private static readonly Rgba DoorFrameColour = new(206, 214, 224);
    private static readonly Rgba DoorGlass = new(150, 205, 245, 60);
    private static readonly Rgba DoorHandle = new(110, 122, 136);

    private static readonly Vector3[] DefaultQueueOffsets =
    {
        new(-2.1f, 0f, -0.6f),
        new(2.1f, 0f, -0.6f),
        new(0f, 0f, 1.4f),
    };

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Legacy("ShelfManager", ShelfManager);
        kinds.Legacy("Shelf", Shelf);
    }

    /// <summary>The shelf manager: the store's shelves and checkout desks are authored as its children.</summary>
    public static void ShelfManager(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context) =>
        target.AddComponent<Fixtures.ShelfManager>();

    /// <summary>
    /// A shelf. Settings: "objectType" (the kind sold), "capacity" (items its pad takes, default 8),
    /// "queuePlaces" (default 3), "queueOffsets" (one [x, y, z] per place, local to the shelf; missing ones
    /// use the defaults beside and behind the unit, or in front of a fridge), "unlocked" (starts open until
    /// unlock pads exist; a saved record wins), "showArrowOnce" (the guiding arrow of the first delivery),
    /// "fridge" ("single" or "double": a chilled shelf behind glass doors, with a radar zone in front) and, for
    /// a fridge, "openDuration", "closeDuration", "delayBeforeClosing" (seconds) and "openBy" (degrees).
    /// </summary>
    public static void Shelf(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var doors = ReadDoors(data, settings, context);
        var shelf = doors == FridgeDoors.None ? target.AddComponent<ShelfController>() : AddFridge(data, target, settings, context);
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

        var width = doors == FridgeDoors.Single ? SingleDoorFridgeWidth : UnitWidth;
        var levelObject = target.World.CreateObject($"{target.Name}_Level", target.Transform);
        ShelfLevelController level;
        switch (doors)
        {
            case FridgeDoors.None:
                level = levelObject.AddComponent<ShelfLevelController>();
                level.shelfModelTransform = BuildUnit(levelObject, kind, out var obstacle);
                level.navMeshObstacle = obstacle;
                break;
            case FridgeDoors.Single:
                var single = levelObject.AddComponent<ShelfLevelSingleDoorFridge>();
                single.shelfModelTransform = BuildFridgeCabinet(levelObject, kind, width, out var singleObstacle);
                single.navMeshObstacle = singleObstacle;
                single.rightDoorTransform = BuildDoor(single.shelfModelTransform, "Door", width, width, hingeOnRight: true);
                level = single;
                break;
            default:
                var pair = levelObject.AddComponent<ShelfLevelDoubleDoorFridge>();
                pair.shelfModelTransform = BuildFridgeCabinet(levelObject, kind, width, out var pairObstacle);
                pair.navMeshObstacle = pairObstacle;
                pair.rightDoorTransform = BuildDoor(pair.shelfModelTransform, "RightDoor", width, width * 0.5f, hingeOnRight: true);
                pair.leftDoorTransform = BuildDoor(pair.shelfModelTransform, "LeftDoor", width, width * 0.5f, hingeOnRight: false);
                level = pair;
                break;
        }

        level.matShelfInstance = BuildPad(data, levelObject, context, kind, capacity, width);
        level.shelfMatForScalingTransform = level.matShelfInstance.Transform;
        level.workerSlot = Anchor(levelObject, "WorkerSlot", new Vector3(1.6f, 0f, -PadDistance));
        level.particleType = Particletype.Small;
        level.shelfQueueList = BuildQueue(data, levelObject, settings, context, doors == FridgeDoors.None ? null : width);
        if (shelf is ShelfFridgeController fridge)
        {
            BuildRadar(levelObject, fridge, width);
        }
    }

    private static ShelfFridgeController AddFridge(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var fridge = target.AddComponent<ShelfFridgeController>();
        fridge.openDuration = ReadSeconds(data, settings, context, "openDuration", fridge.openDuration);
        fridge.closeDuration = ReadSeconds(data, settings, context, "closeDuration", fridge.closeDuration);
        fridge.delayBeforeClosing = ReadSeconds(data, settings, context, "delayBeforeClosing", fridge.delayBeforeClosing);
        var openBy = settings.Float("openBy", fridge.openBy);
        // Doors turn the short way round, so a swing of half a turn or more would open them inward.
        if (openBy is > 0f and < 180f)
        {
            fridge.openBy = openBy;
        }
        else
        {
            context.Report($"'{data.Name}' opens its doors by {openBy} degrees; it needs more than 0 and less than 180 and keeps {fridge.openBy}");
        }

        return fridge;
    }

    private static float ReadSeconds(SceneObjectData data, SettingsReader settings, SceneBuildContext context, string key, float defaultSeconds)
    {
        var seconds = settings.Float(key, defaultSeconds);
        if (seconds >= 0f && float.IsFinite(seconds))
        {
            return seconds;
        }

        context.Report($"'{data.Name}' has {key} {seconds}; it needs a time of 0 or more and keeps {defaultSeconds}");
        return defaultSeconds;
    }

    private static FridgeDoors ReadDoors(SceneObjectData data, SettingsReader settings, SceneBuildContext context)
    {
        var doors = settings.String("fridge");
        switch (doors)
        {
            case null:
                return FridgeDoors.None;
            case "single":
                return FridgeDoors.Single;
            case "double":
                return FridgeDoors.Double;
            default:
                context.Report($"'{data.Name}' asks for fridge '{doors}'; fridges are \"single\" or \"double\", so it gets double doors");
                return FridgeDoors.Double;
        }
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
    private static MatShelfController BuildPad(SceneObjectData data, GameObject level, SceneBuildContext context, MyObjectType kind, int capacity, float width)
    {
        var padName = $"{data.Name}_ShelfMat";
        var pad = level.World.CreateObject(padName, level.Transform);
        pad.Transform.LocalPosition = new Vector3(0f, 0f, -PadDistance);
        context.Register(pad);
        MatKinds.Plate(pad, MatKinds.DefaultPadSize, MatKinds.InputColour, MatKinds.InputMatLayer);
        var mat = pad.AddComponent<MatShelfController>();
        mat.objectType = kind;
        mat.objectTypeReq = capacity;

        var slots = Math.Min(capacity, MostSlots);
        var perBoard = (slots + BoardCount - 1) / BoardCount;
        var spacing = (width - 0.3f) / Math.Max(1, perBoard);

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

    /// <summary>The places in front of the shelf; <paramref name="fridgeWidth"/> is set for a fridge, whose
    /// default places stand in front of it.</summary>
    private static SlotShelfQueueController[] BuildQueue(SceneObjectData data, GameObject level, SettingsReader settings, SceneBuildContext context, float? fridgeWidth)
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
            var offset = i < authored.Count ? authored[i] : fridgeWidth is { } width ? FridgeOffset(i, width) : DefaultOffset(i);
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

    /// <summary>
    /// In front of a fridge, beside its pad and out of its doors' sweep: the two sides first, then straight out
    /// past the pad, then further out on the sides. All stand in the radar zone.
    /// </summary>
    private static Vector3 FridgeOffset(int index, float width)
    {
        var side = (width * 0.5f) + FridgeQueueSideGap;
        return index switch
        {
            0 => new Vector3(-side, 0f, -PadDistance),
            1 => new Vector3(side, 0f, -PadDistance),
            2 => new Vector3(0f, 0f, -(UnitDepth * 0.5f) - RadarDepth + 0.3f),
            _ => new Vector3(index % 2 == 0 ? side : -side, 0f, -PadDistance - (0.9f * ((index - 1) / 2))),
        };
    }

    private static float BoardHeight(int board) => 0.35f + (board * 0.55f);

    /// <summary>
    /// The fridge cabinet, open at the front: white walls and top on a dark plinth, an icy back wall, glass
    /// boards under a light strip, and a cold-blue canopy with a sign in the colour of the kind sold.
    /// </summary>
    private static Transform BuildFridgeCabinet(GameObject level, MyObjectType kind, float width, out NavObstacle obstacle)
    {
        var body = level.World.CreateObject($"{level.Name}_Body", level.Transform);
        var look = body.AddComponent<ShapeLook>();
        var halfWidth = width * 0.5f;
        var front = -UnitDepth * 0.5f;
        var insideHeight = FridgeHeight - CanopyHeight - PlinthHeight;
        var insideMiddle = PlinthHeight + (insideHeight * 0.5f);
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, PlinthHeight * 0.5f, 0f), new Vector3(width, PlinthHeight, UnitDepth), FridgePlinth));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, PlinthHeight + 0.02f, 0f), new Vector3(width, 0.04f, UnitDepth), FridgeEnamel));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, insideMiddle, (UnitDepth * 0.5f) - 0.04f), new Vector3(width, insideHeight, 0.08f), FridgeInside));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-halfWidth + (FridgeWall * 0.5f), FridgeHeight * 0.5f, 0f), new Vector3(FridgeWall, FridgeHeight, UnitDepth), FridgeEnamel));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(halfWidth - (FridgeWall * 0.5f), FridgeHeight * 0.5f, 0f), new Vector3(FridgeWall, FridgeHeight, UnitDepth), FridgeEnamel));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-halfWidth + FridgeWall + 0.01f, insideMiddle, 0.02f), new Vector3(0.02f, insideHeight, UnitDepth - 0.08f), FridgeInside));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(halfWidth - FridgeWall - 0.01f, insideMiddle, 0.02f), new Vector3(0.02f, insideHeight, UnitDepth - 0.08f), FridgeInside));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, FridgeHeight - (CanopyHeight * 0.5f), 0.04f), new Vector3(width, CanopyHeight, UnitDepth - 0.08f), FridgeEnamel));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, FridgeHeight - (CanopyHeight * 0.5f), front), new Vector3(width + 0.04f, CanopyHeight, 0.06f), FridgeCanopy));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, FridgeHeight - (CanopyHeight * 0.5f), front - 0.04f), new Vector3(Math.Min(0.8f, width * 0.5f), CanopyHeight * 0.5f, 0.02f), KindColour(kind)));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, FridgeHeight - CanopyHeight - 0.03f, front + 0.12f), new Vector3(width - (2f * FridgeWall), 0.04f, 0.1f), FridgeLight));
        for (var i = 0; i < BoardCount; i++)
        {
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, BoardHeight(i), 0f), new Vector3(width - (2f * FridgeWall), 0.04f, UnitDepth * 0.88f), FridgeGlassShelf));
        }

        obstacle = body.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(width + 0.2f, FridgeHeight, UnitDepth + 0.2f);
        obstacle.Center = new Vector3(0f, FridgeHeight * 0.5f, 0f);
        return body.Transform;
    }

    /// <summary>
    /// A glass door on the cabinet's front. Its object sits on the hinge, so turning it about y swings it;
    /// the right door's panel reaches left from its hinge, the left door's right.
    /// </summary>
    private static Transform BuildDoor(Transform body, string name, float cabinetWidth, float slotWidth, bool hingeOnRight)
    {
        var door = body.GameObject.World.CreateObject($"{body.GameObject.Name}_{name}", body);
        var toFree = hingeOnRight ? -1f : 1f;
        var hingeX = -toFree * ((cabinetWidth * 0.5f) - DoorGap);
        door.Transform.LocalPosition = new Vector3(hingeX, 0f, (-UnitDepth * 0.5f) - DoorGap);
        var look = door.AddComponent<ShapeLook>();
        var width = slotWidth - (2f * DoorGap);
        var bottom = PlinthHeight + 0.02f;
        var top = FridgeHeight - CanopyHeight - 0.02f;
        var height = top - bottom;
        var middle = bottom + (height * 0.5f);
        var centre = toFree * width * 0.5f;
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(centre, middle, 0f), new Vector3(width - (2f * DoorFrame), height - (2f * DoorFrame), 0.02f), DoorGlass));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(centre, bottom + (DoorFrame * 0.5f), 0f), new Vector3(width, DoorFrame, 0.05f), DoorFrameColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(centre, top - (DoorFrame * 0.5f), 0f), new Vector3(width, DoorFrame, 0.05f), DoorFrameColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(toFree * DoorFrame * 0.5f, middle, 0f), new Vector3(DoorFrame, height, 0.05f), DoorFrameColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(toFree * (width - (DoorFrame * 0.5f)), middle, 0f), new Vector3(DoorFrame, height, 0.05f), DoorFrameColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(toFree * (width - 0.14f), middle, -0.07f), new Vector3(0.04f, height * 0.45f, 0.04f), DoorHandle));
        return door.Transform;
    }

    /// <summary>The zone in front of the fridge in which players, customers and thieves open its doors.</summary>
    private static void BuildRadar(GameObject level, ShelfFridgeController fridge, float width)
    {
        var radarObject = level.World.CreateObject($"{level.Name}_FridgeRadar", level.Transform);
        radarObject.Transform.LocalPosition = new Vector3(0f, 0f, (-UnitDepth * 0.5f) - (RadarDepth * 0.5f));
        var zone = radarObject.AddComponent<BoxTrigger>();
        zone.Size = new Vector3(width + (2f * RadarSideReach), 2f, RadarDepth);
        zone.Center = new Vector3(0f, 1f, 0f);
        radarObject.AddComponent<FridgeRadarController>().shelfFridgeInstance = fridge;
    }

    private static Rgba KindColour(MyObjectType kind)
    {
        var kinds = ItemCatalog.Shared.Kinds;
        return (int)kind < kinds.Count ? kinds[(int)kind].iconColour : Frame;
    }

    private enum FridgeDoors
    {
        None,
        Single,
        Double,
    }
}
