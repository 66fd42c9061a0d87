using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Items;
using Tindlewick.Content.Looks;
using Tindlewick.Content.Templates;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Ui;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the shelves. A shelf unit is about 2.4 x 1 m with three boards and a back board in the colour
/// of the kind it sells; its pad lies in front of it (-Z, toward the camera) and the goods on the pad stand on
/// the boards, so the stock is what you see. Customers queue at places beside and behind the unit.
/// A fridge is a white cabinet with a cold-blue canopy, an icy lit inside and glass doors on its front that
/// swing out while someone stands in the radar zone before it; its customers queue in front, clear of the
/// doors' sweep, so the doors open for them. The units' looks are in the look library; the pad's slots stand
/// at the heights of the library units' boards. Above each unit stands a sign with the icon of its kind, so a
/// shelf says what it takes before anything is on it.
/// </summary>
public static class ShelfKinds
{
    public const int DefaultCapacity = 8;
    public const int MostSlots = 30;
    public const int DefaultQueuePlaces = 3;
    public const int BoardCount = 3;
    public const float UnitWidth = 2.4f;
    public const float UnitDepth = 1f;
    public const float PadDistance = 1.8f;
    public const float SingleDoorFridgeWidth = 1.3f;

    /// <summary>How far the radar zone reaches out from the fridge's front.</summary>
    public const float RadarDepth = 3.5f;

    /// <summary>The radar zone reaches this far past each side, so shoppers at the side places count.</summary>
    public const float RadarSideReach = 2f;

    /// <summary>The library looks of the open unit and of the fridges by their doors.</summary>
    public const string ShelfLook = "Shelf";
    public const string SingleDoorFridgeLook = "FridgeSingle";
    public const string DoubleDoorFridgeLook = "FridgeDouble";
    public const string QueuePlaceLook = "ShelfQueuePlace";

    /// <summary>The look colour that stands for the kind sold.</summary>
    public const string ProductColour = "product";

    /// <summary>The sign's world label, on the unit's body so it is hidden and pops in with it.</summary>
    public const string SignName = "Sign";

    /// <summary>The sign's picture: the atlas icon of the kind sold.</summary>
    public const string SignIconName = "Icon";

    /// <summary>The sign's height above the floor: clear above the unit's top, below the guide arrow's.</summary>
    public const float SignHeight = 2.75f;

    private const float FridgeQueueSideGap = 1.4f;

    // The goods stand at the boards' front edge: the camera looks down past the board above, which hides
    // whatever stands further back. A good drawn larger at rest may reach a little past the edge, never into
    // the board above nor a fridge's doors.
    private const float SlotDepth = -0.22f;

    /// <summary>How far a resting good may reach forward of its slot: short of the fridges' closed glass doors.</summary>
    private const float FrontReach = 0.28f;
    private const float SlotLift = 0.03f;
    private const float BoardThickness = 0.05f;

    /// <summary>The underside of the units' top (the open shelf's roof; the fridges' is higher): the top board's goods stay below it.</summary>
    private const float InnerTop = 1.86f;

    private static readonly Rgba SignRim = new(28, 30, 40);

    // A kind the catalogue has no entry for shows in the frame's grey.
    private static readonly Rgba Frame = new(214, 218, 226);

    private static readonly Vector3[] DefaultQueueOffsets =
    {
        new(-2.1f, 0f, -0.6f),
        new(2.1f, 0f, -0.6f),
        new(0f, 0f, 1.4f),
    };

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<NoSettings>("ShelfManager", ShelfManager);
        kinds.Add<ShelfDefinition>("Shelf", Shelf);
    }

    /// <summary>The shelf manager: the store's shelves and checkout desks are authored as its children.</summary>
    public static void ShelfManager(SceneObjectData data, GameObject target, NoSettings definition, SceneBuildContext context) =>
        target.AddComponent<Fixtures.ShelfManager>();

    /// <summary>A shelf, or a chilled shelf behind glass doors with a radar zone in front (see <see cref="ShelfDefinition"/>).</summary>
    public static void Shelf(SceneObjectData data, GameObject target, ShelfDefinition definition, SceneBuildContext context)
    {
        var doors = ReadDoors(data, definition, context);
        var shelf = doors == FridgeDoors.None ? target.AddComponent<ShelfController>() : AddFridge(target, definition);
        shelf.isUnlocked = definition.Unlocked;
        shelf.showArrowOnce = definition.ShowArrowOnce;
        shelf.arrowPrefab = ProductionKinds.GuideArrow;
        shelf.arrowSlot = Anchor(target, "ArrowSlot", new Vector3(0f, 1.4f, -PadDistance));

        var kind = ReadKind(data, definition, context);
        var width = doors == FridgeDoors.Single ? SingleDoorFridgeWidth : UnitWidth;
        var levelObject = target.World.CreateObject($"{target.Name}_Level", target.Transform);
        ShelfLevelController level;
        switch (doors)
        {
            case FridgeDoors.None:
                level = levelObject.AddComponent<ShelfLevelController>();
                BuildBody(level, definition.Look ?? ShelfLook, kind, context);
                break;
            case FridgeDoors.Single:
                var single = levelObject.AddComponent<ShelfLevelSingleDoorFridge>();
                var singleLook = BuildBody(single, definition.Look ?? SingleDoorFridgeLook, kind, context);
                single.rightDoorTransform = Door(singleLook, single, "Door", data, context);
                level = single;
                break;
            default:
                var pair = levelObject.AddComponent<ShelfLevelDoubleDoorFridge>();
                var pairLook = BuildBody(pair, definition.Look ?? DoubleDoorFridgeLook, kind, context);
                pair.rightDoorTransform = Door(pairLook, pair, "RightDoor", data, context);
                pair.leftDoorTransform = Door(pairLook, pair, "LeftDoor", data, context);
                level = pair;
                break;
        }

        level.matShelfInstance = BuildPad(data, levelObject, context, kind, definition.Capacity, width);
        level.shelfMatForScalingTransform = level.matShelfInstance.Transform;
        level.workerSlot = Anchor(levelObject, "WorkerSlot", new Vector3(1.6f, 0f, -PadDistance));
        level.particleType = Particletype.Small;
        level.shelfQueueList = BuildQueue(levelObject, definition, context, doors == FridgeDoors.None ? null : width);
        if (shelf is ShelfFridgeController fridge)
        {
            BuildRadar(levelObject, fridge, width);
        }
    }

    private static ShelfFridgeController AddFridge(GameObject target, ShelfDefinition definition)
    {
        var fridge = target.AddComponent<ShelfFridgeController>();
        fridge.openDuration = definition.OpenDuration;
        fridge.closeDuration = definition.CloseDuration;
        fridge.delayBeforeClosing = definition.DelayBeforeClosing;
        fridge.openBy = definition.OpenBy;
        return fridge;
    }

    /// <summary>A misspelt fridge is still meant to be one, so it gets the double doors.</summary>
    private static FridgeDoors ReadDoors(SceneObjectData data, ShelfDefinition definition, SceneBuildContext context)
    {
        var doors = definition.Fridge;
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

    private static MyObjectType ReadKind(SceneObjectData data, ShelfDefinition definition, SceneBuildContext context)
    {
        if (definition.ObjectType is { } kind && Enum.IsDefined(kind) && kind != MyObjectType.NumberOfTypes)
        {
            return kind;
        }

        context.Report($"'{data.Name}' sells unknown item kind '{definition.ObjectType}'; it sells {MyObjectType.Wheat}");
        return MyObjectType.Wheat;
    }

    /// <summary>
    /// The unit the goods stand in, on the level's "Body" child: the open shelf or the fridge cabinet, with the
    /// parts in <see cref="ProductColour"/> coloured by the kind sold, and its footprint blocking the way.
    /// </summary>
    private static BuiltLook BuildBody(ShelfLevelController level, string lookName, MyObjectType kind, SceneBuildContext context)
    {
        var body = level.World.CreateObject($"{level.Name}_Body", level.Transform);
        var built = LookBuilder.Library(lookName, body, context.Report, name => name == ProductColour ? KindColour(kind) : null);
        level.shelfModelTransform = body.Transform;
        level.navMeshObstacle = built.Blocker;
        BuildSign(body, kind);
        return built;
    }

    /// <summary>A round board in the kind's colour on a dark rim, with the kind's icon on it, facing the camera.</summary>
    private static void BuildSign(GameObject body, MyObjectType kind)
    {
        var sign = body.World.CreateObject($"{body.Name}_{SignName}", body.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, SignHeight, 0f);
        UiFactory.AddWorldCanvas(sign, LabelTemplates.WorldScale);
        var centre = new Vector2(0.5f, 0.5f);
        UiFactory.Image(sign, "Rim", centre, Vector2.Zero, new Vector2(150f, 150f), SignRim, UiImageShape.Circle);
        UiFactory.Image(sign, "Board", centre, Vector2.Zero, new Vector2(138f, 138f), KindColour(kind), UiImageShape.Circle);
        var kinds = ItemCatalog.Shared.Kinds;
        var icon = UiFactory.Image(sign, SignIconName, centre, Vector2.Zero, new Vector2(134f, 134f), Rgba.White, UiImageShape.Circle);
        icon.SpriteName = (int)kind < kinds.Count ? kinds[(int)kind].icon : null;
    }

    /// <summary>The door piece <paramref name="piece"/> of the fridge's look; it sits on its hinge, so turning it
    /// about y swings it.</summary>
    private static Transform? Door(BuiltLook look, ShelfLevelController level, string piece, SceneObjectData data, SceneBuildContext context)
    {
        var name = $"{level.shelfModelTransform!.GameObject.Name}_{piece}";
        foreach (var built in look.Pieces)
        {
            if (built.GameObject.Name == name)
            {
                return built;
            }
        }

        context.Report($"the look of fridge '{data.Name}' has no piece '{piece}'; that door stays shut");
        return null;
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
            var height = BoardHeight(board) + SlotLift;
            var above = board + 1 < BoardCount ? BoardHeight(board + 1) - (BoardThickness * 0.5f) : InnerTop;
            slot.Transform.LocalPosition = new Vector3((column - ((perBoard - 1) * 0.5f)) * spacing, height, SlotDepth);
            placed[i] = slot.AddComponent<SlotInputShelfController>();
            placed[i].room = new Vector3(spacing, above - height, 2f * FrontReach);
        }

        mat.SlotControllerList = placed;

        return mat;
    }

    /// <summary>The places in front of the shelf; <paramref name="fridgeWidth"/> is set for a fridge, whose
    /// default places stand in front of it.</summary>
    private static SlotShelfQueueController[] BuildQueue(GameObject level, ShelfDefinition definition, SceneBuildContext context, float? fridgeWidth)
    {
        var authored = definition.QueueOffsets;
        var places = new SlotShelfQueueController[definition.QueuePlaces];
        for (var i = 0; i < places.Length; i++)
        {
            var offset = i < authored.Count ? authored[i] : fridgeWidth is { } width ? FridgeOffset(i, width) : DefaultOffset(i);
            var place = level.World.CreateObject($"{level.Name}_QueuePlace{i}", level.Transform);
            place.Transform.LocalPosition = offset;
            place.AddComponent<ShapeLook>().CastsShadow = false;
            LookBuilder.Library(QueuePlaceLook, place, context.Report);
            var slot = place.AddComponent<SlotShelfQueueController>();
            slot.lookAtTransform = Anchor(level, $"LookAt{i}", new Vector3(0f, 1f, 0f));
            places[i] = slot;
        }

        return places;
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
