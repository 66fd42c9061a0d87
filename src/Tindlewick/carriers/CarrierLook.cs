using System.Numerics;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Carriers;

/// <summary>
/// The body every carrier shares: a low-poly figure (legs, body, arms held forward, head) facing +Z, the
/// stack point in front of the chest, and the trigger that meets pads and loose items. A carrier's
/// <see cref="PlayerController.carryingSlotTransform"/> is the stack point made here.
/// </summary>
public static class CarrierLook
{
    public const int CarrierLayer = 8;
    public const float TriggerRadius = 0.8f;
    public const string StackPointName = "CarryingSlot";
    public const string UpgradeTextPointName = "UpgradeTextSlot";
    public const string UpgradeEffectName = "UpgradeEffect";

    /// <summary>Where carried items rest, relative to the carrier: at the hands, in front of the body.</summary>
    public static readonly Vector3 StackPointOffset = new(0f, 1.05f, 0.55f);

    /// <summary>The MAX label of this body floats this far above the stack point's height plus one item per
    /// place of the carrying limit, so it sits just over a full stack.</summary>
    public const float MaxLabelClearance = 0.6f;

    private static readonly Rgba UpgradeEffectColour = new(120, 230, 130, 235);

    private static readonly Rgba Skin = new(241, 196, 160);
    private static readonly Rgba Trousers = new(52, 64, 92);
    private static readonly Rgba Shoes = new(40, 36, 34);

    /// <summary>Adds the look, animator, trigger and the stack and text points to <paramref name="target"/>.
    /// Returns the stack point.</summary>
    public static Transform Build(GameObject target, Rgba shirt, Rgba hair)
    {
        target.Layer = CarrierLayer;
        var look = target.GetComponent<ShapeLook>() ?? target.AddComponent<ShapeLook>();
        look.SetParts(Parts(shirt, hair));
        if (target.GetComponent<Animator>() == null)
        {
            target.AddComponent<Animator>();
        }

        if (target.GetComponent<CharacterPose>() == null)
        {
            target.AddComponent<CharacterPose>();
        }

        var trigger = target.AddComponent<SphereTrigger>();
        trigger.Radius = TriggerRadius;
        trigger.Center = new Vector3(0f, 0.5f, 0f);

        var textPoint = target.World.CreateObject(UpgradeTextPointName, target.Transform);
        textPoint.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);

        var stackPoint = target.World.CreateObject(StackPointName, target.Transform);
        stackPoint.Transform.LocalPosition = StackPointOffset;
        return stackPoint.Transform;
    }

    /// <summary>The burst a carrier plays when it is upgraded, at its feet; it plays only when asked, so it also
    /// brings the floating upgrade text (see <see cref="PlayerController.PlayUpgradePS"/>).</summary>
    public static ParticleEffect AddUpgradeEffect(GameObject target)
    {
        var holder = target.World.CreateObject(UpgradeEffectName, target.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var effect = holder.AddComponent<ParticleEffect>();
        effect.EffectKind = "HugeUnlock";
        effect.DurationSeconds = 1.2f;
        effect.Colour = UpgradeEffectColour;
        effect.PlayOnEnable = false;
        effect.DeactivateWhenFinished = false;
        return effect;
    }

    private static ShapePart[] Parts(Rgba shirt, Rgba hair) =>
    [
        new(ShapeKind.Box, new Vector3(-0.14f, 0.05f, 0.04f), new Vector3(0.2f, 0.1f, 0.3f), Shoes),
        new(ShapeKind.Box, new Vector3(0.14f, 0.05f, 0.04f), new Vector3(0.2f, 0.1f, 0.3f), Shoes),
        new(ShapeKind.Box, new Vector3(-0.14f, 0.45f, 0f), new Vector3(0.2f, 0.7f, 0.22f), Trousers),
        new(ShapeKind.Box, new Vector3(0.14f, 0.45f, 0f), new Vector3(0.2f, 0.7f, 0.22f), Trousers),
        new(ShapeKind.Box, new Vector3(0f, 1.12f, 0f), new Vector3(0.56f, 0.68f, 0.34f), shirt),
        new(ShapeKind.Box, new Vector3(-0.34f, 1.2f, 0.22f), new Vector3(0.13f, 0.13f, 0.5f), shirt),
        new(ShapeKind.Box, new Vector3(0.34f, 1.2f, 0.22f), new Vector3(0.13f, 0.13f, 0.5f), shirt),
        new(ShapeKind.Sphere, new Vector3(-0.34f, 1.2f, 0.5f), new Vector3(0.14f), Skin),
        new(ShapeKind.Sphere, new Vector3(0.34f, 1.2f, 0.5f), new Vector3(0.14f), Skin),
        new(ShapeKind.Sphere, new Vector3(0f, 1.68f, 0f), new Vector3(0.42f), Skin),
        new(ShapeKind.Box, new Vector3(0f, 1.86f, -0.03f), new Vector3(0.4f, 0.1f, 0.38f), hair),
    ];
}
