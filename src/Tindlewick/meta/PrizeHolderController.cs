using System.Globalization;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>One goal row of an event menu: the bar and "sold/goal" (or "Completed"), the prize, and the claim
/// button that gives way to a claimed mark.</summary>
public sealed class PrizeHolderController : Component
{
    public const string ProgressFormat = "{0}/{1}";

    public int index { get; set; }

    public EventMenuController? eventMenuInstance { get; set; }

    public UiImage? progressBar;
    public UiText? progressText;
    public UiText? cashText;
    public UiButton? claimButton;

    /// <summary>The claim button's face: its own colour once the goal is reached, a quiet one until then, so a
    /// button that cannot be pressed does not look like one that can.</summary>
    public UiImage? claimImage;
    public Rgba readyColour = Rgba.White;
    public Rgba waitingColour = Rgba.White;
    public GameObject? claimedObj;

    public void UpdateProgress(int currentProgress, int goal)
    {
        var share = goal <= 0 ? 1f : (float)currentProgress / goal;
        if (progressBar != null)
        {
            progressBar.FillAmount = Math.Clamp(share, 0f, 1f);
        }

        var reached = share >= 1f;
        progressText?.SetText(reached ? EventMenuController.CompletedText : string.Format(CultureInfo.InvariantCulture, ProgressFormat, currentProgress, goal));
        if (claimButton != null)
        {
            claimButton.Interactable = reached;
        }

        if (claimImage != null)
        {
            claimImage.Colour = reached ? readyColour : waitingColour;
        }
    }

    public void UpdateClaimButton(bool claimed)
    {
        claimButton?.GameObject.SetActive(!claimed);
        claimedObj?.SetActive(claimed);
    }

    public void UpdateCash(int cashInput) => cashText?.SetText(cashInput.ToString(CultureInfo.InvariantCulture));

    public void OnPressClaimButton()
    {
        var menu = eventMenuInstance;
        if (menu == null)
        {
            return;
        }

        SoundManager.instance?.PlayTapSfx();
        menu.ClaimButton(index);
        if (index >= 0 && index < menu.claimed.Count)
        {
            UpdateClaimButton(menu.claimed[index]);
        }
    }
}
