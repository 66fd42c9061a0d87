using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Monetisation;

/// <summary>The spinner on an offer button while no video is ready: a turn a second on real time, since the
/// game may be paused under it.</summary>
public sealed class LoadingAdsButton : Component
{
    public const float TurnSeconds = 1f;

    private readonly Func<float> getAngle;
    private readonly Action<float> setAngle;
    private float angleDegrees;

    public LoadingAdsButton()
    {
        getAngle = () => angleDegrees;
        setAngle = degrees =>
        {
            angleDegrees = degrees;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
        };
    }

    protected override void OnEnable()
    {
        World.Tweens.Kill(this);
        angleDegrees = 0f;
        World.Tweens.To(getAngle, setAngle, -360f, TurnSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetUpdate(true)
            .SetTarget(this);
    }

    protected override void OnDisable() => World.Tweens.Kill(this);
}
