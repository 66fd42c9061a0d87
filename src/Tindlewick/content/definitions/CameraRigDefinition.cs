using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;
using Tindlewick.Carriers;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// The camera rig. <see cref="Player"/> is the object the main view follows; <see cref="Camera"/> the object
/// whose camera the rig drives (without it, the scene's first camera). The highlight distance and pitch serve
/// the highlight, upgrade, phone-order and safe-box views alike. A yaw of 0° looks along +Z. The main view
/// centres <see cref="FollowLookAhead"/> metres ahead of the player; on a window narrower than
/// <see cref="FitAspect"/> every view moves back to keep its width.
/// </summary>
public sealed record CameraRigDefinition
{
    public string? Player { get; init; }

    public string? Camera { get; init; }

    [Range(0.0, double.MaxValue, MinimumIsExclusive = true)]
    public float FollowDistance { get; init; } = 20f;

    [Range(CameraKinds.MinimumPitchDegrees, CameraKinds.MaximumPitchDegrees)]
    public float FollowPitch { get; init; } = 45f;

    [Range(0.0, double.MaxValue, MinimumIsExclusive = true)]
    public float HighlightDistance { get; init; } = 12f;

    [Range(CameraKinds.MinimumPitchDegrees, CameraKinds.MaximumPitchDegrees)]
    public float HighlightPitch { get; init; } = 45f;

    [Range(0.0, double.MaxValue, MinimumIsExclusive = true)]
    public float ZoomOutDistance { get; init; } = 35f;

    [Range(CameraKinds.MinimumPitchDegrees, CameraKinds.MaximumPitchDegrees)]
    public float ZoomOutPitch { get; init; } = 50f;

    public float Yaw { get; init; }

    public float FollowLookAhead { get; init; }

    [Range(0.0, double.MaxValue, MinimumIsExclusive = true)]
    public float FitAspect { get; init; } = CameraController.DefaultFitAspect;

    [Range(0.0, double.MaxValue)]
    public float BlendSeconds { get; init; } = CameraController.DefaultBlendSeconds;

    [JsonPropertyName("highlight_duration")]
    [Range(0.0, double.MaxValue)]
    public float HighlightDuration { get; init; } = CameraController.DefaultHighlightSeconds;

    public bool ShouldDisableUICam { get; init; } = true;
}
