using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Platform.Ui;

/// <summary>A filled shape in its object's <see cref="UiRect"/>, optionally showing a named picture.</summary>
public sealed class UiImage : Component
{
    private float fillAmount = 1f;
    private float cornerRadius = 12f;

    public Rgba Colour { get; set; } = Rgba.White;

    /// <summary>How much of the image is drawn, 0 to 1; values outside are clamped (eases overshoot).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Write($"UiImage on '{GameObject?.Name ?? "?"}': fill amount is not a number; keeping {fillAmount}.");
                return;
            }

            fillAmount = Math.Clamp(value, 0f, 1f);
        }
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    public UiImageShape Shape { get; set; } = UiImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Write($"UiImage on '{GameObject?.Name ?? "?"}': corner radius {value} is not a non-negative size; keeping {cornerRadius}.");
                return;
            }

            cornerRadius = value;
        }
    }

    /// <summary>The picture's text id; null draws the plain shape in <see cref="Colour"/>.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Swallows taps on its rectangle so nothing beneath reacts: modal overlays and menu backdrops.</summary>
    public bool BlocksInput { get; set; }
}
