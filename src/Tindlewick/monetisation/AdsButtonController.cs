using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Monetisation;

/// <summary>A HUD offer button that hides itself when nobody has tapped it for <see cref="hideTimer"/> seconds.</summary>
public sealed class AdsButtonController : Component
{
    public float hideTimer;
    public float currentHideTimer;
    public bool shouldStartCountingHideTimer;

    /// <summary>The tap target; it follows the video's availability.</summary>
    public UiButton? button;

    /// <summary>Shown while no video is ready, in place of the tap target's label.</summary>
    public GameObject? loadingMarker;

    /// <summary>An offer is pending while its button is shown.</summary>
    public bool IsShown => !GameObject.IsDestroyed && GameObject.ActiveSelf;

    public void ActivateWithTimer(float inputHideTimer)
    {
        hideTimer = inputHideTimer;
        currentHideTimer = 0f;
        shouldStartCountingHideTimer = true;
        GameObject.SetActive(true);
    }

    public void HideButton()
    {
        shouldStartCountingHideTimer = false;
        currentHideTimer = 0f;
        GameObject.SetActive(false);
    }

    public void SetInteractable(bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }

        loadingMarker?.SetActive(!interactable);
    }

    protected override void Update()
    {
        if (!shouldStartCountingHideTimer)
        {
            return;
        }

        currentHideTimer += World.Time.DeltaTime;
        if (currentHideTimer >= hideTimer)
        {
            HideButton();
        }
    }
}
