/*
 * Ties together, for each booster kind, an offer button, a RewardedOffer that plays the video and
 * a timer widget. A tap goes through Watch to the offer, whose callback runs the matching Reward
 * method; that applies the boost to the player, the registry or the customers, then starts the
 * widget and hides the button. No flag records that a booster is on: the queries read it from
 * which widgets and buttons are shown. Time left crosses stores through GameSingleton, written by
 * StoreRemainingTimers and granted again by CheckBoosterTimer, which the first Update sets off.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Visitors;

namespace Tindlewick.Monetisation;

/// <summary>
/// The HUD's four booster offers, their running timers and the boosts themselves. Each offer is a video
/// that grants on reward; a booster's remaining time is handed to the next store when the player travels.
/// </summary>
public sealed class BoosterAdsController : Component
{
    public const string PlayerPlacement = "PlayerSpeedBooster";
    public const string WorkerPlacement = "WorkerBooster";
    public const string MachinePlacement = "MachineBooster";
    public const string CustomerPlacement = "ExtraCustomers";

    /// <summary>
    /// A kind without its button fails CanGrant, so the spawner leaves it out of its draw.
    /// </summary>
    public AdsButtonController? playerSpeedBoosterbutton;
    public AdsButtonController? workerBoosterButton;
    public AdsButtonController? machineBoosterButton;
    public AdsButtonController? extraCustomerButton;

    /// <summary>
    /// These widgets are the only record here of a running booster. Without one the boost is still
    /// applied, but it reads as not running and hands over 0 seconds.
    /// </summary>
    public BoosterTimerController? boosterPlayerInstance;
    public BoosterTimerController? boosterWorkerInstance;
    public BoosterTimerController? boosterMachineInstance;
    public BoosterTimerController? boosterCustomerInstance;

    public float playerExtraSpeed = 4f;

    /// <summary>Equal to what a worker hired during the booster joins with.</summary>
    public float workerExtraSpeed = 10f;

    /// <summary>Equal to what a producer opened during the booster joins with.</summary>
    public float machineSpeedUpMultiplier = 2f;

    public int extraCustomer = 3;
    /// <summary>
    /// Seconds a watched video grants; 300 shows as "05m 00s". The callbacks read it when the
    /// reward comes, so a changed value counts from the next grant. Carried boosters bring their
    /// own time instead.
    /// </summary>
    public float duration = 300f;

    /// <summary>The HUD that hands the boosters over to the next store.</summary>
    public Ui.CanvasManager? hud;

    /// <summary>
    /// The kind tapped last. It is not cleared after the video, so hasReceivedRewards keeps
    /// answering for that offer.
    /// </summary>
    public MatRVType rvType;
    public string placementID = string.Empty;

    /// <summary>
    /// Null until the matching property is first used. Code that must not create an offer, such as
    /// OnDisable and CurrentOffer, reads these fields directly.
    /// </summary>
    private RewardedOffer? playerOffer;
    private RewardedOffer? workerOffer;
    private RewardedOffer? machineOffer;
    private RewardedOffer? customerOffer;
    /// <summary>
    /// Stays true once set, so disabling and enabling the component again does not repeat the
    /// check.
    /// </summary>
    private bool hasCheckedCarriedBoosters;

    public bool hasReceivedRewards => CurrentOffer?.hasReceivedRewards ?? false;

    /// <summary>The starter mark: one of these offers started the video that plays.</summary>
    public bool _isWatchingAds => PlayerOffer._isWatchingAds || WorkerOffer._isWatchingAds || MachineOffer._isWatchingAds || CustomerOffer._isWatchingAds;

    /// <summary>
    /// Built on first use, which is OnEnable at the latest. The button is bound to the offer at
    /// that moment, so its field has to be set before then to follow the video's availability.
    /// </summary>
    private RewardedOffer PlayerOffer => playerOffer ??= Offer(PlayerPlacement, () => RewardPlayerBooster(duration), playerSpeedBoosterbutton);

    private RewardedOffer WorkerOffer => workerOffer ??= Offer(WorkerPlacement, () => RewardWorkerBooster(duration), workerBoosterButton);

    private RewardedOffer MachineOffer => machineOffer ??= Offer(MachinePlacement, () => RewardMachineBooster(duration), machineBoosterButton);

    private RewardedOffer CustomerOffer => customerOffer ??= Offer(CustomerPlacement, () => RewardCustomerBooster(duration), extraCustomerButton);

    /// <summary>
    /// Null for ExtraCash, whose offer belongs to the floor pad, and for a kind whose offer is not
    /// built yet; hasReceivedRewards is then false.
    /// </summary>
    private RewardedOffer? CurrentOffer => rvType switch
    {
        MatRVType.PlayerBooster => playerOffer,
        MatRVType.WorkerBooster => workerOffer,
        MatRVType.MachineBooster => machineOffer,
        MatRVType.CustomerBooster => customerOffer,
        _ => null,
    };

    /// <summary>
    /// Looked up afresh on each access, and null for a destroyed object as well as a missing one,
    /// so callers need only a null test.
    /// </summary>
    private static PlayerHumanController? Player => GameManager.instance?.playerHumanInstance is { IsDestroyed: false } player ? player : null;

    private static ProgressManager? Registry => GameManager.instance?.progressManagerInstance is { IsDestroyed: false } registry ? registry : null;

    private static CustomerManager? Customers => CustomerManager.instance is { IsDestroyed: false } customers ? customers : null;

    // ---- Lifecycle. ----

    protected override void OnEnable()
    {
        PlayerOffer.Enable();
        WorkerOffer.Enable();
        MachineOffer.Enable();
        CustomerOffer.Enable();
    }

    protected override void OnDisable()
    {
        playerOffer?.Disable();
        workerOffer?.Disable();
        machineOffer?.Disable();
        customerOffer?.Disable();
    }

    /// <summary>Carried boosters are granted in the first frame's step rather than before it: by then the
    /// registry has listed its open producers and switched its hired workers on, so the boosts reach them.</summary>
    protected override void Update()
    {
        if (hasCheckedCarriedBoosters)
        {
            return;
        }

        // Set before the grant, so the check is made once even if a call below throws.
        hasCheckedCarriedBoosters = true;
        if (hud != null)
        {
            hud.CheckBoosterTimer();
        }
        else
        {
            CheckBoosterTimer();
        }
    }

    // ---- Taps. ----

    public void OnPressPlayerSpeedBooster() => Watch(MatRVType.PlayerBooster, PlayerOffer);

    public void OnPressWorkerBooster() => Watch(MatRVType.WorkerBooster, WorkerOffer);

    public void OnPressWatchMachineBooster() => Watch(MatRVType.MachineBooster, MachineOffer);

    public void OnPressWatchCustomerBooster() => Watch(MatRVType.CustomerBooster, CustomerOffer);

    // ---- Grants. ----

    public void RewardPlayerBooster(float inputDuration)
    {
        // With no player nothing is applied: the timer does not start and the button stays as it
        // was.
        if (Player is not { } player)
        {
            return;
        }

        player.BoostSpeedBy(playerExtraSpeed, inputDuration);
        Started(boosterPlayerInstance, playerSpeedBoosterbutton, inputDuration);
    }

    public void RewardWorkerBooster(float inputDuration)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        // The boost and the widget are given the same seconds, so the bar shows the length that
        // was granted.
        registry.SpeedUpAllWorkersBy(workerExtraSpeed, inputDuration);
        Started(boosterWorkerInstance, workerBoosterButton, inputDuration);
    }

    public void RewardMachineBooster(float inputDuration)
    {
        if (Registry is not { } registry)
        {
            return;
        }

        registry.SpeedUpAllFactoryBy(machineSpeedUpMultiplier, inputDuration);
        Started(boosterMachineInstance, machineBoosterButton, inputDuration);
    }

    public void RewardCustomerBooster(float inputDuration)
    {
        if (Customers is not { } customers)
        {
            return;
        }

        customers.SpawnBoostedCustomers(extraCustomer, inputDuration);
        Started(boosterCustomerInstance, extraCustomerButton, inputDuration);
    }

    // ---- Queries. ----

    public float GetPlayerBoosterTimer() => boosterPlayerInstance?.GetRemainingTimer() ?? 0f;

    /// <summary>
    /// 0 when the widget is missing, hidden or destroyed.
    /// </summary>
    public float GetWorkerBosterTimer() => boosterWorkerInstance?.GetRemainingTimer() ?? 0f;

    public float GetMachineBoosterTimer() => boosterMachineInstance?.GetRemainingTimer() ?? 0f;

    public float GetCustomerBoosterTimer() => boosterCustomerInstance?.GetRemainingTimer() ?? 0f;

    public bool AnyBoosterActive() => IsRunning(boosterPlayerInstance) || IsRunning(boosterWorkerInstance) || IsRunning(boosterMachineInstance) || IsRunning(boosterCustomerInstance);

    public bool CheckIfAnyButtonActive() => IsShown(playerSpeedBoosterbutton) || IsShown(workerBoosterButton) || IsShown(machineBoosterButton) || IsShown(extraCustomerButton);

    /// <summary>
    /// True while the booster runs or its offer is still pending; the spawner skips the kind in
    /// both cases.
    /// </summary>
    public bool CheckIfPlayerBoosterActive() => IsRunning(boosterPlayerInstance) || IsShown(playerSpeedBoosterbutton);

    public bool CheckIfWorkerBoosterActive() => IsRunning(boosterWorkerInstance) || IsShown(workerBoosterButton);

    public bool CheckIfMachineBoosterActive() => IsRunning(boosterMachineInstance) || IsShown(machineBoosterButton);

    public bool CheckIfCustomerBoosterActive() => IsRunning(boosterCustomerInstance) || IsShown(extraCustomerButton);

    /// <summary>Whether this store has what <paramref name="kind"/> acts on; an event store may lack some.</summary>
    public bool CanGrant(MatRVType kind) => kind switch
    {
        MatRVType.PlayerBooster => Player != null && playerSpeedBoosterbutton != null,
        MatRVType.WorkerBooster => Registry != null && workerBoosterButton != null,
        MatRVType.MachineBooster => Registry != null && machineBoosterButton != null,
        MatRVType.CustomerBooster => Customers != null && extraCustomerButton != null,
        _ => false,
    };

    // ---- Offers. ----

    public void TurnOnButton(MatRVType randomRVType, float timer) => ButtonFor(randomRVType)?.ActivateWithTimer(timer);

    /// <summary>
    /// The spawner calls this at its start, so the HUD opens without offers. Hiding also stops each
    /// button's own countdown.
    /// </summary>
    public void TurnOffAllButtons()
    {
        playerSpeedBoosterbutton?.HideButton();
        workerBoosterButton?.HideButton();
        machineBoosterButton?.HideButton();
        extraCustomerButton?.HideButton();
    }

    public AdsButtonController? ButtonFor(MatRVType kind) => kind switch
    {
        MatRVType.PlayerBooster => playerSpeedBoosterbutton,
        MatRVType.WorkerBooster => workerBoosterButton,
        MatRVType.MachineBooster => machineBoosterButton,
        MatRVType.CustomerBooster => extraCustomerButton,
        _ => null,
    };

    // ---- Carrying boosters to the next store. ----

    /// <summary>The store is being left: the cross-scene singleton keeps each booster's time left.</summary>
    public void StoreRemainingTimers()
    {
        // Must run while the timer widgets still exist, since a destroyed one reads 0. A booster
        // with 120 s left stores 120; one that is not running stores 0, replacing any older value.
        GameSingleton.SetPlayerBoosterRemainingTimer(GetPlayerBoosterTimer());
        GameSingleton.SetMachineBoosterRemainingTimer(GetMachineBoosterTimer());
        GameSingleton.SetWorkerBoosterRemainingTimer(GetWorkerBosterTimer());
        GameSingleton.SetCustomerBoosterRemainingTimer(GetCustomerBoosterTimer());
    }

    /// <summary>Grants again, for the time they had left, the boosters the last store handed over.</summary>
    public void CheckBoosterTimer()
    {
        // A carried 120 s is granted as a new booster of 120 s: the widget takes it as both
        // maximum and current time, so its bar starts full and reads "02m 00s". A stored 0 is
        // skipped.
        var player = GameSingleton.GetPlayerBoosterRemainingTimer();
        if (player > 0f)
        {
            RewardPlayerBooster(player);
            // Cleared so that a later check does not grant the same time twice.
            GameSingleton.SetPlayerBoosterRemainingTimer(0f);
        }

        var machine = GameSingleton.GetMachineBoosterRemainingTimer();
        if (machine > 0f)
        {
            RewardMachineBooster(machine);
            GameSingleton.SetMachineBoosterRemainingTimer(0f);
        }

        var worker = GameSingleton.GetWorkerBoosterRemainingTimer();
        if (worker > 0f)
        {
            RewardWorkerBooster(worker);
            GameSingleton.SetWorkerBoosterRemainingTimer(0f);
        }

        var customer = GameSingleton.GetCustomerBoosterRemainingTimer();
        if (customer > 0f)
        {
            RewardCustomerBooster(customer);
            GameSingleton.SetCustomerBoosterRemainingTimer(0f);
        }
    }

    private static bool IsRunning(BoosterTimerController? timer) => timer != null && timer.IsRunning;

    private static bool IsShown(AdsButtonController? button) => button != null && button.IsShown;

    /// <summary>
    /// The widget restarts rather than adds up: with 40 s left, a new 300 s grant shows 300, not
    /// 340.
    /// </summary>
    private static void Started(BoosterTimerController? timer, AdsButtonController? button, float inputDuration)
    {
        timer?.StartTimer(inputDuration);
        button?.HideButton();
    }

    private static RewardedOffer Offer(string placement, Action grant, AdsButtonController? button)
    {
        var offer = new RewardedOffer(placement, RewardGrantMoment.OnRewarded, checksAvailability: true, pausesGame: true, grant);
        // Without a button the offer is still built; there is just nothing to show its
        // availability.
        if (button != null)
        {
            offer.ButtonInteractableChanged += button.SetInteractable;
        }

        return offer;
    }

    private void Watch(MatRVType kind, RewardedOffer offer)
    {
        // Kind and placement are set before the tap, so whatever reads them during it already sees
        // this offer.
        rvType = kind;
        placementID = offer.placementID;
        offer.Tap();
    }
}
