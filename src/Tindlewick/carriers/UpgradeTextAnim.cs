using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Carriers;

/// <summary>The floating text a carrier shows after an upgrade; it lives under a label holder, not under the
/// carrier, so it follows its point by hand.</summary>
public sealed class UpgradeTextAnim : Component
{
    public Animator? animator;
    public Transform? followTransform;

    protected override void Awake() => animator ??= GameObject.GetComponent<Animator>();

    protected override void Update()
    {
        if (followTransform != null && !followTransform.GameObject.IsDestroyed)
        {
            Transform.Position = followTransform.Position;
        }
    }
}
