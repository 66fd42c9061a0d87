using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Visitors;

namespace Tindlewick.Monetisation;

/// <summary>
/// Decides when the store offers a video and for what: after a first wait that only a new player sits
/// through, one attempt per cooldown picks one offer at random among those that make sense right now.
/// </summary>
public sealed class MatRVSpawnerController : Component
{
    public const string FirstTimeUserKey = "RVFirstTimeUser";

    /// <summary>More customers than this make the customer booster worth offering.</summary>
    public const int LeastCustomersForBooster = 3;

    public float cooldownTimer = 90f;
    public float activeTimer = 120f;
    public float firstTimeTimer = 180f;
    public float currentTimer;
    public float currentFirstTimeTimer;

    /// <summary>True once the first wait is over (on this or an earlier visit), despite its name.</summary>
    public bool isFirstTimeUser;

    public bool shouldStartShowingRV;
    public bool isRVAvailable;

    /// <summary>The first build after creation may offer the pad even when today's limit is reached.</summary>
    public bool firstTimeUpdating = true;

    public readonly List<MatRVType> availableMatRVTypeList = new(5);
    public MatAdvertisingExtraCash? matExtraCash;
    public BoosterAdsController? boosterAdsIntance;

    private readonly Action<bool> availabilityHandler;
    private MyIronSourceManager? subscribedTo;

    public MatRVSpawnerController()
    {
        availabilityHandler = UpdateAvailableMatRV;
    }

    private bool IsPadShown => matExtraCash != null && !matExtraCash.IsDestroyed && matExtraCash.GameObject.ActiveSelf;

    protected override void Awake()
    {
        firstTimeUpdating = true;
        isFirstTimeUser = GameApp.IsBooted && GameApp.Current.Preferences.GetInt(FirstTimeUserKey, 0) == 1;
        shouldStartShowingRV = isFirstTimeUser;
        isRVAvailable = MyIronSourceManager.instance?.IsRewardedVideoAvailable ?? false;
    }

    protected override void OnEnable()
    {
        subscribedTo = MyIronSourceManager.instance;
        if (subscribedTo != null)
        {
            subscribedTo.Service.AvailabilityChanged += availabilityHandler;
        }
    }

    protected override void OnDisable()
    {
        if (subscribedTo != null)
        {
            subscribedTo.Service.AvailabilityChanged -= availabilityHandler;
            subscribedTo = null;
        }
    }

    protected override void Start()
    {
        matExtraCash?.HideAtOnce();
        boosterAdsIntance?.TurnOffAllButtons();
    }

    protected override void Update()
    {
        var deltaSeconds = World.Time.DeltaTime;
        if (!shouldStartShowingRV)
        {
            currentFirstTimeTimer += deltaSeconds;
            if (currentFirstTimeTimer >= firstTimeTimer)
            {
                shouldStartShowingRV = true;
                isFirstTimeUser = true;
                if (GameApp.IsBooted)
                {
                    GameApp.Current.Preferences.SetInt(FirstTimeUserKey, 1);
                }
            }

            return;
        }

        currentTimer += deltaSeconds;
        if (currentTimer >= cooldownTimer && isRVAvailable)
        {
            ShowRandomMatAds();
            currentTimer = 0f;
        }
    }

    /// <summary>With a video back while a booster runs, the next attempt comes a second later.</summary>
    public void UpdateAvailableMatRV(bool available)
    {
        isRVAvailable = available;
        if (available && boosterAdsIntance != null && boosterAdsIntance.AnyBoosterActive())
        {
            currentTimer = cooldownTimer - 1f;
        }
    }

    /// <summary>Offers one of the offers that make sense now, drawn uniformly; nothing while one is shown.</summary>
    public void ShowRandomMatAds()
    {
        var boosters = boosterAdsIntance != null && !boosterAdsIntance.IsDestroyed ? boosterAdsIntance : null;
        if (IsPadShown || (boosters != null && boosters.CheckIfAnyButtonActive()))
        {
            return;
        }

        availableMatRVTypeList.Clear();
        if (boosters != null && boosters.CanGrant(MatRVType.PlayerBooster) && !boosters.CheckIfPlayerBoosterActive())
        {
            availableMatRVTypeList.Add(MatRVType.PlayerBooster);
        }

        if (matExtraCash != null && !matExtraCash.IsDestroyed)
        {
            // The limit is asked every time: asking rolls the count over to a new day.
            var limitReached = matExtraCash.HasDailyLimitReached();
            if (!limitReached || firstTimeUpdating)
            {
                availableMatRVTypeList.Add(MatRVType.ExtraCash);
                firstTimeUpdating = false;
            }
        }

        if (boosters != null && boosters.CanGrant(MatRVType.CustomerBooster) && CustomerManager.instance!.currentNumberOfCustomers > LeastCustomersForBooster
            && !boosters.CheckIfCustomerBoosterActive())
        {
            availableMatRVTypeList.Add(MatRVType.CustomerBooster);
        }

        var registry = GameManager.instance?.progressManagerInstance;
        if (boosters != null && boosters.CanGrant(MatRVType.MachineBooster) && HasOpenProducerOf(registry!, MyObjectType.TomatoSauce, MyObjectType.Milk)
            && !boosters.CheckIfMachineBoosterActive())
        {
            availableMatRVTypeList.Add(MatRVType.MachineBooster);
        }

        if (boosters != null && boosters.CanGrant(MatRVType.WorkerBooster) && registry!.currentNumberOfWorkerShelf + registry.currentNumberOfWorkerCashier > 0
            && !boosters.CheckIfWorkerBoosterActive())
        {
            availableMatRVTypeList.Add(MatRVType.WorkerBooster);
        }

        if (availableMatRVTypeList.Count == 0)
        {
            return;
        }

        var random = GameApp.Current.Services.SimulationRandom;
        var chosen = availableMatRVTypeList[random.Range(0, availableMatRVTypeList.Count)];
        if (chosen == MatRVType.ExtraCash)
        {
            matExtraCash!.ActivateWithTimer(activeTimer);
            matExtraCash.UpdateCashText();
            matExtraCash.UpdateLocation();
            return;
        }

        boosters!.TurnOnButton(chosen, activeTimer);
    }

    private static bool HasOpenProducerOf(ProgressManager registry, MyObjectType first, MyObjectType second)
    {
        var open = registry.factoryUnlockedList;
        for (var i = 0; i < open.Count; i++)
        {
            var kind = open[i].outputObjectTypeToProduce;
            if (kind == first || kind == second)
            {
                return true;
            }
        }

        return false;
    }
}
