using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// A punch: the value springs out by the punch vector, swings back past its start (by <c>elasticity</c> of the
/// swing), and settles back exactly on the start, the swings shrinking evenly. There are
/// <c>vibrato × duration</c> swings.
/// </summary>
internal sealed class PunchTween : Tween
{
    private Vector3Accessor accessor;
    private Vector3 origin;
    private Vector3 punch;
    private int vibrato;
    private float elasticity;
    private int swings;

    public void Setup(Transform? transform, TransformChannel channel, Vector3 punchVector, int punchVibrato, float punchElasticity, string what)
    {
        Drive(transform);
        SetTarget(transform);
        accessor = new Vector3Accessor(transform, channel);
        punch = punchVector;
        if (!TweenInput.IsFinite(punchVector))
        {
            TweenInput.ReportBadEnd(what, punchVector.ToString());
            punch = Vector3.Zero;
        }

        vibrato = TweenInput.AtLeastOne(punchVibrato, what, "vibrato");
        elasticity = TweenInput.Clamped(punchElasticity, 0f, 1f, what, "elasticity");

        // Like a shake, a punch keeps its own rhythm.
        SetEase(Ease.Linear);
    }

    private protected override void CaptureStart()
    {
        origin = accessor.Get();
        swings = (int)Math.Clamp(MathF.Round(vibrato * Duration), 1f, 10000f);
    }

    private protected override void Apply(float progress, int completedCycles)
    {
        // Segment i runs from swing i to swing i + 1; swing 0 and the final swing are the rest position.
        var scaled = Math.Clamp(progress, 0f, 1f) * (swings + 1);
        var index = Math.Min((int)scaled, swings);
        var within = scaled - index;
        accessor.Set(origin + punch * (Swing(index) * (1f - within) + Swing(index + 1) * within));
    }

    private protected override void ReleaseAndReturn()
    {
        accessor = default;
        Manager.PunchTweens.Return(this);
    }

    /// <summary>The signed share of the punch at swing <paramref name="index"/>.</summary>
    private float Swing(int index)
    {
        if (index <= 0 || index > swings)
        {
            return 0f;
        }

        var size = 1f - (float)(index - 1) / swings;
        return (index & 1) == 1 ? size : -elasticity * size;
    }
}
