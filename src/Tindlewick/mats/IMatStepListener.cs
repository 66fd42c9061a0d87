namespace Tindlewick.Mats;

/// <summary>An owner that reacts when a carrier steps onto or off one of its pads (a producer's floor plate
/// swells, a trash bin opens its lid).</summary>
public interface IMatStepListener
{
    void SteppedOn();

    void SteppedAway();
}
