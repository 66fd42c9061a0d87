using System.ComponentModel.DataAnnotations;

namespace Tindlewick.Content.Definitions;

/// <summary>The HUD's booster offers. The worker and machine sizes match what late joiners get, so keep
/// them at +10 and x2.</summary>
public sealed record BoosterAdsDefinition
{
    [Range(0f, 100f)]
    public float PlayerExtraSpeed { get; init; } = 4f;

    [Range(0f, 100f)]
    public float WorkerExtraSpeed { get; init; } = 10f;

    [Range(1f, 10f)]
    public float MachineSpeedUpMultiplier { get; init; } = 2f;

    [Range(0, 20)]
    public int ExtraCustomer { get; init; } = 3;

    [Range(1f, 3600f)]
    public float Duration { get; init; } = 300f;

    /// <summary>Canvas units from the top edge to the first of the four places.</summary>
    public float Top { get; init; } = 132f;
}
