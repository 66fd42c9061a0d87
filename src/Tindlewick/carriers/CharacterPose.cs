using System.Numerics;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Carriers;

/// <summary>
/// Animates a character's look from its animator, as a carrier sets it: the legs swing and the body bobs
/// while "isWalking" is on, at a stride rate scaled by "PlayerSpeedMultiplier"; the arms hold forward while
/// "isCarrying" is on and hang down otherwise; a slow breath moves the chest while standing. The parts are
/// told apart by where they sit in the figure (legs below the hips, arms out at the shoulders), so any look
/// built like <see cref="CarrierLook"/> works. The pose is rebuilt from the rest pose every frame into arrays
/// made once, so it allocates nothing.
/// </summary>
public sealed class CharacterPose : Component
{
    public const string WalkingParameter = "isWalking";
    public const string CarryingParameter = "isCarrying";

    /// <summary>Parts whose centre is below this height are legs; they swing about the hip at this height.</summary>
    public const float HipHeight = 0.8f;

    /// <summary>Parts above the hips at least this far to the side are arms.</summary>
    public const float ArmSideDistance = 0.3f;

    /// <summary>Parts above the hips but below this height, near the middle, are the chest that breathes.</summary>
    public const float NeckHeight = 1.5f;

    /// <summary>Full walk cycles per second when the speed multiplier is 1.</summary>
    public const float CyclesPerSecondAtReferenceSpeed = 6f;

    /// <summary>The stride rate never drops below this share of the reference, so a slow carrier still steps.</summary>
    public const float MinimumSpeedMultiplier = 0.35f;

    public const float LegSwingDegrees = 30f;
    public const float ArmSwingDegrees = 18f;
    public const float ArmsDownDegrees = 80f;
    public const float BobHeight = 0.06f;
    public const float BreathCyclesPerSecond = 0.35f;
    public const float BreathDepth = 0.03f;

    /// <summary>How fast walking and carrying fade in and out (full change per second).</summary>
    public const float BlendPerSecond = 6f;

    private const float DegreesToRadians = MathF.PI / 180f;
    private const float TwoPi = MathF.PI * 2f;

    public Animator? animator;
    public ShapeLook? look;

    private ShapePart[] restParts = [];
    private ShapePart[] posedParts = [];
    private PartRole[] roles = [];
    private float walkPhase;
    private float breathPhase;
    private float walkWeight;
    private float carryWeight;
    private Vector3 shoulderPivot;

    private enum PartRole : byte
    {
        LeftLeg,
        RightLeg,
        LeftArm,
        RightArm,
        Chest,
        Upper,
    }

    /// <summary>0 standing, 1 in full stride.</summary>
    public float WalkWeight => walkWeight;

    /// <summary>0 arms down, 1 arms held forward.</summary>
    public float CarryWeight => carryWeight;

    protected override void Start()
    {
        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        look ??= GameObject.GetComponent<ShapeLook>();
        if (animator == null || look == null)
        {
            Log.Write($"CharacterPose on '{Name}' has no {(animator == null ? "animator" : "look")}; the character keeps its authored pose.");
            Enabled = false;
            return;
        }

        CaptureRestPose();
        carryWeight = animator.GetBool(CarryingParameter) ? 1f : 0f;
    }

    protected override void LateUpdate()
    {
        if (animator == null || look == null || look.IsDestroyed)
        {
            return;
        }

        // A look rebuilt elsewhere (a new outfit) becomes the new rest pose.
        if (look.Parts.Count != restParts.Length)
        {
            CaptureRestPose();
        }

        var deltaTime = World.Time.DeltaTime * animator.Speed;
        var walking = animator.GetBool(WalkingParameter);
        var carrying = animator.GetBool(CarryingParameter);
        var change = BlendPerSecond * deltaTime;
        walkWeight = MoveTowards(walkWeight, walking ? 1f : 0f, change);
        carryWeight = MoveTowards(carryWeight, carrying ? 1f : 0f, change);

        if (walkWeight > 0f)
        {
            var rate = MathF.Max(animator.GetFloat(PlayerController.PlayerSpeedMultiplierParameter), MinimumSpeedMultiplier);
            walkPhase = (walkPhase + (TwoPi * CyclesPerSecondAtReferenceSpeed * rate * deltaTime)) % TwoPi;
        }
        else
        {
            // The next walk starts from a neutral stride.
            walkPhase = 0f;
        }

        breathPhase = (breathPhase + (TwoPi * BreathCyclesPerSecond * deltaTime)) % TwoPi;
        Pose();
        look.SetParts(posedParts);
    }

    private void Pose()
    {
        var stride = MathF.Sin(walkPhase) * walkWeight;
        var bob = MathF.Abs(MathF.Sin(walkPhase)) * BobHeight * walkWeight;
        var breath = MathF.Sin(breathPhase) * BreathDepth * (1f - walkWeight);
        var lift = new Vector3(0f, bob + (breath * 0.5f), 0f);
        var armsDown = ArmsDownDegrees * (1f - carryWeight);
        var armSwing = ArmSwingDegrees * stride * (1f - carryWeight);
        for (var i = 0; i < restParts.Length; i++)
        {
            var rest = restParts[i];
            posedParts[i] = roles[i] switch
            {
                PartRole.LeftLeg => Swing(rest, new Vector3(rest.Offset.X, HipHeight, 0f), LegSwingDegrees * stride, Vector3.Zero),
                PartRole.RightLeg => Swing(rest, new Vector3(rest.Offset.X, HipHeight, 0f), -LegSwingDegrees * stride, Vector3.Zero),
                PartRole.LeftArm => Swing(rest, new Vector3(rest.Offset.X, shoulderPivot.Y, shoulderPivot.Z), armsDown - armSwing, lift),
                PartRole.RightArm => Swing(rest, new Vector3(rest.Offset.X, shoulderPivot.Y, shoulderPivot.Z), armsDown + armSwing, lift),
                PartRole.Chest => rest with
                {
                    Offset = rest.Offset + new Vector3(0f, bob, 0f),
                    Size = new Vector3(rest.Size.X * (1f + (breath * 0.5f)), rest.Size.Y * (1f + breath), rest.Size.Z * (1f + (breath * 0.5f))),
                },
                _ => rest with { Offset = rest.Offset + lift },
            };
        }
    }

    /// <summary>The part turned about the X axis through <paramref name="pivot"/>; positive degrees tip its
    /// far end downward, as a positive pitch does.</summary>
    private static ShapePart Swing(in ShapePart rest, Vector3 pivot, float degrees, Vector3 lift)
    {
        // Exactly at rest when still: a turn by nothing would still round the offset.
        if (degrees == 0f)
        {
            return rest with { Offset = rest.Offset + lift };
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * DegreesToRadians);
        var offset = pivot + Vector3.Transform(rest.Offset - pivot, turn) + lift;
        var euler = rest.EulerDegrees + new Vector3(degrees, 0f, 0f);
        return rest with { Offset = offset, EulerDegrees = euler };
    }

    private void CaptureRestPose()
    {
        var parts = look!.Parts;
        var count = parts.Count;
        restParts = new ShapePart[count];
        posedParts = new ShapePart[count];
        roles = new PartRole[count];
        var shoulderTop = float.MinValue;
        var shoulderBack = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var part = parts[i];
            restParts[i] = part;
            posedParts[i] = part;
            roles[i] = RoleOf(part);
            if (roles[i] is PartRole.LeftArm or PartRole.RightArm)
            {
                shoulderTop = MathF.Max(shoulderTop, part.Offset.Y);
                shoulderBack = MathF.Min(shoulderBack, part.Offset.Z - (part.Size.Z * 0.5f));
            }
        }

        shoulderPivot = shoulderTop > float.MinValue ? new Vector3(0f, shoulderTop, shoulderBack) : Vector3.Zero;
    }

    private static PartRole RoleOf(in ShapePart part)
    {
        var offset = part.Offset;
        if (offset.Y < HipHeight)
        {
            return offset.X < 0f ? PartRole.LeftLeg : PartRole.RightLeg;
        }

        if (MathF.Abs(offset.X) >= ArmSideDistance)
        {
            return offset.X < 0f ? PartRole.LeftArm : PartRole.RightArm;
        }

        return offset.Y < NeckHeight ? PartRole.Chest : PartRole.Upper;
    }

    private static float MoveTowards(float current, float target, float maxChange) =>
        current < target ? MathF.Min(current + maxChange, target) : MathF.Max(current - maxChange, target);
}
