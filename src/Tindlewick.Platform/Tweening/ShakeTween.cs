using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Shakes a vector around its start value and returns it there exactly. The motion runs through
/// <c>vibrato × duration</c> offsets; each heads roughly opposite to the last, turned by up to
/// <c>randomness</c> degrees (0 gives a clean back-and-forth), and they shrink to nothing with fade-out. The
/// offsets come from a generator seeded with the tween id, so a shake is repeatable and shares no random source.
/// Axes with zero strength never move, which is how a screen-space shake stays in its plane.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private const int MaxOffsets = 10000;

    private readonly List<Vector3> offsets = new();
    private Vector3Accessor accessor;
    private Vector3 origin;
    private Vector3 strength;
    private int vibrato;
    private float randomness;
    private bool fadeOut;

    public void Setup(Transform? transform, TransformChannel channel, Vector3 shakeStrength, int shakeVibrato, float shakeRandomness, bool fade, string what)
    {
        Drive(transform);
        SetTarget(transform);
        Setup(new Vector3Accessor(transform, channel), shakeStrength, shakeVibrato, shakeRandomness, fade, what);
    }

    public void Setup(Func<Vector3>? getter, Action<Vector3>? setter, Vector3 shakeStrength, int shakeVibrato, float shakeRandomness, bool fade)
    {
        if (getter == null || setter == null)
        {
            TweenInput.ReportMissing("a shake");
        }

        Setup(new Vector3Accessor(getter, setter), shakeStrength, shakeVibrato, shakeRandomness, fade, "a shake");
    }

    private protected override void CaptureStart()
    {
        origin = accessor.Get();
        BuildOffsets();
    }

    private protected override void Apply(float progress, int completedCycles)
    {
        var scaled = Math.Clamp(progress, 0f, 1f) * (offsets.Count - 1);
        var index = Math.Min((int)scaled, offsets.Count - 2);
        var within = scaled - index;
        accessor.Set(origin + offsets[index] * (1f - within) + offsets[index + 1] * within);
    }

    private protected override void ReleaseAndReturn()
    {
        accessor = default;
        offsets.Clear();
        Manager.ShakeTweens.Return(this);
    }

    private void Setup(Vector3Accessor valueAccessor, Vector3 shakeStrength, int shakeVibrato, float shakeRandomness, bool fade, string what)
    {
        accessor = valueAccessor;
        strength = shakeStrength;
        if (!TweenInput.IsFinite(shakeStrength))
        {
            TweenInput.ReportBadEnd($"{what} strength", shakeStrength.ToString());
            strength = Vector3.Zero;
        }

        vibrato = TweenInput.AtLeastOne(shakeVibrato, what, "vibrato");
        randomness = TweenInput.Clamped(shakeRandomness, 0f, 180f, what, "randomness");
        fadeOut = fade;

        // A shake keeps its own rhythm: an eased clock would bunch the vibrations at one end.
        SetEase(Ease.Linear);
    }

    /// <summary>Offsets from the origin, first and last zero, so the shake starts and ends at rest.</summary>
    private void BuildOffsets()
    {
        var count = (int)Math.Clamp(MathF.Round(vibrato * Duration), 2f, MaxOffsets);
        var random = new TweenRandom(Id);
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        var direction = RandomDirection(ref random, mask);
        var maxTurn = randomness * MathF.PI / 180f;
        offsets.Clear();
        offsets.Add(Vector3.Zero);
        for (var i = 1; i < count; i++)
        {
            var size = fadeOut ? (float)(count - i) / count : 1f;
            offsets.Add(direction * strength * size);
            direction = NextDirection(ref random, direction, mask, maxTurn);
        }

        offsets.Add(Vector3.Zero);
    }

    private static Vector3 RandomDirection(ref TweenRandom random, Vector3 mask)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var candidate = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * mask;
            if (candidate.LengthSquared() > 1e-4f)
            {
                return Vector3.Normalize(candidate);
            }
        }

        return mask.X != 0f ? Vector3.UnitX : mask.Y != 0f ? Vector3.UnitY : mask.Z != 0f ? Vector3.UnitZ : Vector3.Zero;
    }

    /// <summary>The opposite of <paramref name="direction"/>, turned by a random angle up to
    /// <paramref name="maxTurn"/> within the axes the mask allows.</summary>
    private static Vector3 NextDirection(ref TweenRandom random, Vector3 direction, Vector3 mask, float maxTurn)
    {
        var opposite = -direction;
        var turn = random.Range(-maxTurn, maxTurn);
        var side = RandomDirection(ref random, mask);
        side -= direction * Vector3.Dot(side, direction);
        if (maxTurn <= 0f || side.LengthSquared() < 1e-6f)
        {
            return opposite;
        }

        return Vector3.Normalize(opposite * MathF.Cos(turn) + Vector3.Normalize(side) * MathF.Sin(turn));
    }
}
