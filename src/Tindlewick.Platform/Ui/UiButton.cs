using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Platform.Ui;

/// <summary>A tappable widget: its rectangle is its object's <see cref="UiRect"/>.</summary>
public sealed class UiButton : Component
{
    /// <summary>A button that is not interactable is drawn tinted and lets taps through to what is beneath.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Multiplied into the button's image colour while it is not interactable.</summary>
    public Rgba DisabledTint { get; set; } = new(160, 160, 160);

    /// <summary>Called in order on every press. Changes made while a press runs apply from the next press.</summary>
    public List<Action> OnClick { get; } = new();

    /// <summary>Runs every <see cref="OnClick"/> listener when the button is interactable and its object is live.
    /// A failing listener is logged and the rest still run. Returns whether the press happened.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        UiCallbacks.Invoke(this, OnClick, "OnClick");
        return true;
    }
}
