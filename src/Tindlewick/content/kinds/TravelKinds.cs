using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Items;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using static Tindlewick.Content.Kinds.ObjectAnchors;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for travel: the van pad "MatNextStore", with its pad, its delivery van and a pair of
/// traffic cones, which pop in when the van is bought.</summary>
public static class TravelKinds
{
    public static readonly Rgba PadColour = new(90, 150, 230);
    public static readonly Rgba TyreColour = new(45, 45, 52);
    public static readonly Rgba GlassColour = new(150, 205, 240);
    public static readonly Rgba ConeColour = new(250, 120, 40);

    public static void Register(KindRegistry kinds) => kinds.Add<MatNextStoreDefinition>("MatNextStore", MatNextStore);

    public static void MatNextStore(SceneObjectData data, GameObject target, MatNextStoreDefinition definition, SceneBuildContext context)
    {
        // The plate is a child of its own, so it can shrink away while the van beside it drives off.
        var plate = target.World.CreateObject($"{target.Name}_Pad", target.Transform);
        MatKinds.Plate(plate, definition.PadSize, PadColour, MatKinds.FillUpMatLayer);
        var pad = target.AddComponent<MatNextStore>();
        pad.timer = definition.Timer;
        pad.rvUI = MatKinds.FillUpIndicator;
        pad.commUISlot = Anchor(target, "CommUISlot", new Vector3(0f, definition.LabelHeight, 0f));
        pad.matTransform = plate.Transform;
        pad.myCollider = plate.GetComponent<BoxTrigger>();
        pad.shouldMoveLeft = definition.ShouldMoveLeft;

        var van = Van(target, definition);
        pad.vanTransform = van;
        pad.modelTransformList.Add(van);
        pad.modelTransformList.Add(Cones(target, definition));
        pad.particleTypeList.Add(Particletype.Big);
        pad.particleTypeList.Add(Particletype.Big);
    }

    /// <summary>A delivery van facing the way it will drive: a tall box body with a band and a roof in the store's colour,
    /// a lower cab with its windscreen and side windows, lights, bumpers and four tyres.</summary>
    private static Transform Van(GameObject target, MatNextStoreDefinition definition)
    {
        var van = target.World.CreateObject($"{target.Name}_Van", target.Transform);
        van.Transform.LocalPosition = definition.VanOffset;
        van.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, definition.ShouldMoveLeft ? MathF.PI : 0f);
        var look = van.AddComponent<ShapeLook>();
        var body = definition.VanColour;
        var stripe = definition.StripeColour;
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.55f, 1.45f, 0f), new Vector3(3.2f, 2.1f, 2f), body));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.55f, 1.2f, 1.01f), new Vector3(3.0f, 0.45f, 0.02f), stripe));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.55f, 1.2f, -1.01f), new Vector3(3.0f, 0.45f, 0.02f), stripe));
        // The roof carries the store's colour too: the camera looks down on it.
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-0.55f, 2.51f, 0f), new Vector3(2.8f, 0.04f, 1.6f), stripe));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(1.6f, 1.05f, 0f), new Vector3(1.3f, 1.3f, 1.9f), body));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(2.26f, 1.35f, 0f), new Vector3(0.04f, 0.55f, 1.6f), GlassColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(1.7f, 1.4f, 0.96f), new Vector3(0.7f, 0.45f, 0.02f), GlassColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(1.7f, 1.4f, -0.96f), new Vector3(0.7f, 0.45f, 0.02f), GlassColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(2.27f, 0.6f, 0f), new Vector3(0.12f, 0.25f, 2f), TyreColour));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-2.18f, 0.6f, 0f), new Vector3(0.1f, 0.25f, 2f), TyreColour));
        look.Add(new ShapePart(ShapeKind.Sphere, new Vector3(2.27f, 0.9f, 0.7f), new Vector3(0.2f, 0.2f, 0.2f), new Rgba(255, 240, 170)));
        look.Add(new ShapePart(ShapeKind.Sphere, new Vector3(2.27f, 0.9f, -0.7f), new Vector3(0.2f, 0.2f, 0.2f), new Rgba(255, 240, 170)));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-2.16f, 1.5f, 0.8f), new Vector3(0.06f, 0.25f, 0.15f), new Rgba(230, 60, 50)));
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(-2.16f, 1.5f, -0.8f), new Vector3(0.06f, 0.25f, 0.15f), new Rgba(230, 60, 50)));
        foreach (var x in (ReadOnlySpan<float>)[-1.4f, 1.55f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.95f, 0.95f])
            {
                look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.3f, 0.8f), TyreColour, new Vector3(90f, 0f, 0f)));
            }
        }

        return van.Transform;
    }

    /// <summary>Two traffic cones at the pad's front corners, so the parked van reads as a stop, not a prop.</summary>
    private static Transform Cones(GameObject target, MatNextStoreDefinition definition)
    {
        var cones = target.World.CreateObject($"{target.Name}_Cones", target.Transform);
        var look = cones.AddComponent<ShapeLook>();
        var reach = (definition.PadSize * 0.5f) + 0.5f;
        foreach (var x in (ReadOnlySpan<float>)[-reach, reach])
        {
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(x, 0.04f, 0f), new Vector3(0.6f, 0.08f, 0.6f), ConeColour));
            look.Add(new ShapePart(ShapeKind.Cone, new Vector3(x, 0.45f, 0f), new Vector3(0.45f, 0.8f, 0.45f), ConeColour));
            look.Add(new ShapePart(ShapeKind.Cylinder, new Vector3(x, 0.5f, 0f), new Vector3(0.3f, 0.12f, 0.3f), Rgba.White));
        }

        return cones.Transform;
    }
}
