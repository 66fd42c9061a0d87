using Tindlewick.Platform.Services;
using Tindlewick.Ui;

namespace Tindlewick.Monetisation;

/// <summary>
/// The one pattern every watch-a-video offer follows: subscribe while enabled, show one placement, grant at
/// most once per show and only for a show this offer started, pause while it plays where asked.
/// </summary>
public sealed class RewardedOffer
{
    private readonly Action grant;
    private readonly Action<VideoShowToken, string> rewardedHandler;
    private readonly Action<VideoShowToken> closedHandler;
    private readonly Action<VideoShowToken, string> failedHandler;
    private readonly Action<bool> availabilityHandler;
    private IRewardedVideoService? subscribedTo;
    private VideoShowToken currentShow;

    public RewardedOffer(string placement, RewardGrantMoment grantMoment, bool checksAvailability, bool pausesGame, Action grant)
    {
        placementID = placement;
        GrantMoment = grantMoment;
        ChecksAvailability = checksAvailability;
        PausesGame = pausesGame;
        this.grant = grant;
        rewardedHandler = OnRewarded;
        closedHandler = OnClosed;
        failedHandler = OnShowFailed;
        availabilityHandler = OnAvailabilityChanged;
    }

    public string placementID { get; }

    /// <summary>The starter mark: this offer started the show that is running.</summary>
    public bool _isWatchingAds { get; private set; }

    public bool hasReceivedRewards { get; private set; }

    /// <summary>Grant-on-close offers note here that the video was watched to the end.</summary>
    public bool hasCompletedWatchingAds { get; private set; }

    public RewardGrantMoment GrantMoment { get; }

    public bool ChecksAvailability { get; }

    public bool PausesGame { get; }

    /// <summary>Whether the watch button should be interactable; follows availability while enabled.</summary>
    public bool ButtonInteractable { get; private set; }

    /// <summary>Raised when <see cref="ButtonInteractable"/> changes, so the owner can update its button.</summary>
    public event Action<bool>? ButtonInteractableChanged;

    /// <summary>Raised when a show this offer started is over, granted or not.</summary>
    public event Action? ShowEnded;

    private static MyIronSourceManager? Manager => MyIronSourceManager.instance;

    public void Enable()
    {
        var manager = Manager;
        if (manager == null || subscribedTo != null)
        {
            return;
        }

        subscribedTo = manager.Service;
        subscribedTo.Rewarded += rewardedHandler;
        subscribedTo.Closed += closedHandler;
        subscribedTo.ShowFailed += failedHandler;
        subscribedTo.AvailabilityChanged += availabilityHandler;
        SetButton(subscribedTo.IsRewardedVideoAvailable);
    }

    /// <summary>Enables the offer for one watch button: <paramref name="showInteractable"/> hears every change of
    /// the button's state and is told the current one at once.</summary>
    public void EnableFor(Action<bool> showInteractable)
    {
        ButtonInteractableChanged -= showInteractable;
        ButtonInteractableChanged += showInteractable;
        Enable();
        showInteractable(ButtonInteractable);
    }

    /// <summary>The button goes away: the offer stops listening and no longer tells it anything.</summary>
    public void DisableFor(Action<bool> showInteractable)
    {
        Disable();
        ButtonInteractableChanged -= showInteractable;
    }

    public void Disable()
    {
        if (subscribedTo == null)
        {
            return;
        }

        subscribedTo.Rewarded -= rewardedHandler;
        subscribedTo.Closed -= closedHandler;
        subscribedTo.ShowFailed -= failedHandler;
        subscribedTo.AvailabilityChanged -= availabilityHandler;
        subscribedTo = null;
    }

    /// <summary>The watch tap. Returns whether a show was started.</summary>
    public bool Tap()
    {
        SoundManager.instance?.PlayTapSfx();
        var manager = Manager;
        if (manager == null || (ChecksAvailability && !manager.IsRewardedVideoAvailable))
        {
            return false;
        }

        _isWatchingAds = true;
        hasReceivedRewards = false;
        hasCompletedWatchingAds = false;
        currentShow = manager.ShowRewardedVideo(placementID, PausesGame);
        return true;
    }

    private bool OwnsShow(VideoShowToken token) => _isWatchingAds && token == currentShow;

    private void OnRewarded(VideoShowToken token, string placement)
    {
        if (!OwnsShow(token))
        {
            return;
        }

        if (GrantMoment == RewardGrantMoment.OnClose)
        {
            hasCompletedWatchingAds = true;
            return;
        }

        Manager?.ResumeIfPausedBy(token);
        Grant();
        EndShow();
    }

    private void OnClosed(VideoShowToken token)
    {
        if (!OwnsShow(token))
        {
            return;
        }

        Manager?.ResumeIfPausedBy(token);
        if (GrantMoment == RewardGrantMoment.OnClose && hasCompletedWatchingAds)
        {
            Grant();
        }

        hasCompletedWatchingAds = false;
        EndShow();
    }

    private void OnShowFailed(VideoShowToken token, string error)
    {
        if (!OwnsShow(token))
        {
            return;
        }

        Manager?.ResumeIfPausedBy(token);
        hasCompletedWatchingAds = false;
        EndShow();
    }

    private void OnAvailabilityChanged(bool available)
    {
        // Many services report "unavailable" the moment their video starts; that must not end our own show.
        if (!available && _isWatchingAds)
        {
            return;
        }

        SetButton(available);
    }

    private void Grant()
    {
        if (hasReceivedRewards)
        {
            return;
        }

        hasReceivedRewards = true;
        _isWatchingAds = false;
        grant();
    }

    private void EndShow()
    {
        _isWatchingAds = false;
        currentShow = VideoShowToken.None;
        if (subscribedTo != null)
        {
            SetButton(subscribedTo.IsRewardedVideoAvailable);
        }

        ShowEnded?.Invoke();
    }

    private void SetButton(bool interactable)
    {
        if (ButtonInteractable == interactable)
        {
            return;
        }

        ButtonInteractable = interactable;
        ButtonInteractableChanged?.Invoke(interactable);
    }
}
