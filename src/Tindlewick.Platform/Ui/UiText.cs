using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Platform.Ui;

/// <summary>A line or block of text in its object's <see cref="UiRect"/>.</summary>
public sealed class UiText : Component
{
    private string text = string.Empty;
    private float fontSize = 32f;
    private float outlineWidth;

    public string Text
    {
        get => text;
        set => SetText(value);
    }

    /// <summary>Character height in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Write($"UiText on '{GameObject?.Name ?? "?"}': font size {value} is not positive; keeping {fontSize}.");
                return;
            }

            fontSize = value;
        }
    }

    public Rgba Colour { get; set; } = Rgba.White;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Centre;

    public bool Bold { get; set; }

    /// <summary>Breaks the text into lines at spaces so it fits the widget's width (messages, not labels).</summary>
    public bool WordWrap { get; set; }

    public Rgba OutlineColour { get; set; } = Rgba.Black;

    /// <summary>Outline thickness in canvas units; 0 draws no outline.</summary>
    public float OutlineWidth
    {
        get => outlineWidth;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Write($"UiText on '{GameObject?.Name ?? "?"}': outline width {value} is not a non-negative size; keeping {outlineWidth}.");
                return;
            }

            outlineWidth = value;
        }
    }

    /// <summary>Counts real text changes, so the renderer re-measures only when something changed.</summary>
    public int Revision { get; private set; }

    /// <summary>Sets the text; an equal text is ignored so displays refreshed every frame cost nothing.
    /// Returns whether the text changed.</summary>
    public bool SetText(string? value)
    {
        if (value == null)
        {
            Log.Write($"UiText on '{GameObject?.Name ?? "?"}': text set to null; showing an empty text.");
            value = string.Empty;
        }

        if (string.Equals(text, value, StringComparison.Ordinal))
        {
            return false;
        }

        text = value;
        Revision++;
        return true;
    }
}
