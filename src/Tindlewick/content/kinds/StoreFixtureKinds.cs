/*
 * Adds the controllers of store tiles, sliding doors and trash bins to their authored objects and
 * hands them the transforms they work on. A door or bin is wired completely inside its builder,
 * because its parts come from a library look or are created on the spot. A store tile is wired in
 * two steps: its controller is added at once, but its pieces, obstacles and replaced objects are
 * gathered in a callback given to the build context, as they are other objects in the scene.
 */
using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Looks;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>
/// Builders for the store's small fixtures: store tiles (pieces of floor and wall an unlock pad opens), the
/// sliding entrance doors and the trash bins. A bin is its look with its trash pad in front (-Z) and the
/// worker's spot on the pad; the shelf manager finds bins among its children, so a store authors them there.
/// </summary>
public static class StoreFixtureKinds
{
    /// <summary>
    /// A pane is matched by object name, the target's name plus an underscore plus this: for a door
    /// named Entrance, Entrance_LeftPane. Renaming a pane means changing the look as well.
    /// </summary>
    public const string LeftPaneName = "LeftPane";
    public const string RightPaneName = "RightPane";

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<StoreTileDefinition>("StoreTile", StoreTile);
        kinds.Add<DoorSlidingDefinition>("DoorSliding", DoorSliding);
        kinds.Add<TrashBinDefinition>("TrashBin", TrashBin);
    }

    public static void StoreTile(SceneObjectData data, GameObject target, StoreTileDefinition definition, SceneBuildContext context)
    {
        var tile = target.AddComponent<StoreTileController>();
        tile.particleTypeList = definition.Particles.ToArray();
        // The tile's three arrays are filled only when the context runs this callback, so code in
        // the builder itself cannot read them.
        context.Link(() =>
        {
            var pieces = new List<Transform>();
            // A missing list and an empty one differ: missing takes the direct children as pieces,
            // while an empty list takes none and leads to the report below.
            if (definition.Pieces == null)
            {
                for (var i = 0; i < target.Transform.ChildCount; i++)
                {
                    pieces.Add(target.Transform.GetChild(i));
                }
            }
            else
            {
                foreach (var name in definition.Pieces)
                {
                    if (context.FindObject(name, data.Name) is { } piece)
                    {
                        pieces.Add(piece.Transform);
                    }
                }
            }

            if (pieces.Count == 0)
            {
                // This only reports; the tile still gets its arrays, with the piece and obstacle
                // arrays empty.
                context.Report($"store tile '{data.Name}' has no pieces to show when it opens");
            }

            var obstacles = new List<NavObstacle>();
            foreach (var piece in pieces)
            {
                // Inactive objects are included so that obstacles on pieces hidden at this moment
                // are found too.
                piece.GameObject.GetComponentsInChildren(obstacles, includeInactive: true);
            }

            var replaced = new List<GameObject>();
            foreach (var name in definition.Replaces)
            {
                if (context.FindObject(name, data.Name) is { } replacedObject)
                {
                    replaced.Add(replacedObject);
                }
            }

            tile.modelTransformList = pieces.ToArray();
            tile.navMeshObstacles = obstacles.ToArray();
            tile.replacedObjectList = replaced.ToArray();
        });
    }

    public static void DoorSliding(SceneObjectData data, GameObject target, DoorSlidingDefinition definition, SceneBuildContext context)
    {
        var door = target.AddComponent<DoorSlidingController>();
        var look = LookBuilder.Library(definition.Look, target, context.Report);
        foreach (var piece in look.Pieces)
        {
            if (piece.GameObject.Name == $"{target.Name}_{LeftPaneName}")
            {
                door.leftDoor = piece;
            }
            else if (piece.GameObject.Name == $"{target.Name}_{RightPaneName}")
            {
                door.rightDoor = piece;
            }
        }

        // One message covers either pane or both. The missing side stays null while the other is
        // still assigned.
        if (door.leftDoor == null || door.rightDoor == null)
        {
            context.Report($"the look '{definition.Look}' of '{data.Name}' lacks a pane ('{LeftPaneName}', '{RightPaneName}'); that side does not slide");
        }

        var trigger = target.AddComponent<BoxTrigger>();
        trigger.Size = definition.TriggerSize;
        // Raising the centre by half the height puts the zone's bottom at the object's own origin:
        // a height of 2 gives a centre at 1 and a span from 0 to 2.
        trigger.Center = new Vector3(0f, definition.TriggerSize.Y * 0.5f, 0f);
    }

    public static void TrashBin(SceneObjectData data, GameObject target, TrashBinDefinition definition, SceneBuildContext context)
    {
        var bin = target.AddComponent<TrashBinController>();
        LookBuilder.Library(definition.Look, target, context.Report);
        var pad = target.World.CreateObject($"{target.Name}_Pad", target.Transform);
        pad.Transform.LocalPosition = definition.PadOffset;
        MatKinds.Plate(pad, definition.PadSize, MatKinds.TrashColour, MatKinds.InputMatLayer);
        var mat = pad.AddComponent<MatTrashController>();
        // The pad is a separate child with its own controller, so it needs this link to know which
        // bin it serves.
        mat.trashBinInstance = bin;
        MatKinds.AddSlots<SlotInputController>(pad, 1, 1, null, definition.PadSize);
        // Anchored to the pad and not the bin, so a changed PadOffset carries the worker's spot
        // along with it.
        bin.workerSlot = Anchor(pad, "WorkerSlot", Vector3.Zero);
    }
}
