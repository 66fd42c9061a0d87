using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Mats;

/// <summary>The label above an unlock pad showing the cash it still needs.</summary>
public sealed class MatActivateUI : Component
{
    public UiText? cashTMP;

    /// <summary>Whether the label was showing when every world label was hidden, so showing them again
    /// restores only the labels that were visible.</summary>
    public bool previousStateBeforeHiding { get; set; }

    public void UpdateRemainingCash(string text) => cashTMP?.SetText(text);
}
