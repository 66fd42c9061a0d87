using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Visitors;

/// <summary>
/// A passer-by's look: a shopper's random colours and build at creation, and the thief hat that pops on when
/// the thief shows what it is.
/// </summary>
public sealed class MeshAndHatRandomController : Component
{
    public const float HatSwapSeconds = 0.2f;

    public CustomerFigure? figure;
    public Transform? hatSlotTransform;
    public Prefab? thiefHat;
    public Transform? currentHatTransform;

    protected override void Awake() => figure?.Redraw();

    /// <summary>The thief hat grows in at the hat slot while the hat worn so far shrinks away.</summary>
    public void TurnOnThiefHat()
    {
        if (thiefHat == null || hatSlotTransform == null)
        {
            return;
        }

        currentHatTransform?.DoScale(0f, HatSwapSeconds);
        var hat = World.Instantiate(thiefHat, hatSlotTransform).Transform;
        hat.LocalPosition = Vector3.Zero;
        hat.LocalScale = Vector3.Zero;
        hat.DoScale(1f, HatSwapSeconds);
        currentHatTransform = hat;
    }
}
