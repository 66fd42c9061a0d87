/*
 * Keeps a store's counters in a save record and turns them back into a running store. Awake loads
 * the counters, finds the store's objects and hands itself to them; Start numbers the pads,
 * rebuilds the unlocked lists and switches on the hired workers. From then on the Register, hire
 * and NextLevel methods raise a counter and write the record into the save file at once, while
 * Update runs the full save cycle on a timer. A kind is open to customers when both a producer and
 * a shelf for it are unlocked.
 */
using System.Globalization;
using System.Text;
using Tindlewick.Carriers;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Production;
using Tindlewick.Visitors;

namespace Tindlewick.Core;

/// <summary>
/// The store's registry of what has been opened: unlocked producers and shelves, the counts of every kind of
/// producer, desk and worker, the kinds customers may ask for, the store's level, the starting bills, and the
/// periodic save. It opens the save file for the store at its creation, so every other object reads its
/// record from this store's copy.
/// </summary>
public sealed class ProgressManager : Component, ISaveRecord, IFactoryUnlockRegistry, IShelfUnlockRegistry,
    ICashierUnlockRegistry, IObjectDemandAvailability, IMatUnlockRegistry
{
    public const float SaveIntervalSeconds = 60f;
    public const float CheckSafeBoxDelaySeconds = 0.25f;
    /// <summary>
    /// This and the next constant are the answers of GetCurrentMinimumMatActivateCost when no open
    /// pad gives a price: 740 while lastMatActivateUnlockedIndex is 0, 100 when that index leads to
    /// no usable pad.
    /// </summary>
    public const int MinimumCostBeforeFirstPad = 740;
    public const int MinimumCostFallback = 100;
    /// <summary>
    /// Written as false when a producer of type Machine opens, and the worker key likewise on a
    /// hire through Hire, so the menu counts as unseen again.
    /// </summary>
    public const string HasSeenFactoryUpgradeMenuKey = "HasSeenFactoryUpgradeMenu";
    public const string HasSeenWorkerUpgradeMenuKey = "HasSeenWorkerUpgradeMenu";
    public const string NumberOfCategoryFormat = "Number Of {0}";
    public const string NumberOfCashierCategory = "Number Of Cashier";
    public const string NumberOfWorkerCategory = "Number Of Worker";
    public const string OverallLevelCategory = "OverallLevel";

    private const string CheckSafeBoxStep = nameof(CheckSafeBox);
    private const int KindCount = (int)MyObjectType.NumberOfTypes;

    // ---- Saved counters. ----
    public int currentLevel;
    /// <summary>
    /// Rises through NextLevelMatUnlock, whereas currentLevel rises through NextLevel; the two move
    /// independently.
    /// </summary>
    public int currentMatUnlockLevel;
    /// <summary>
    /// Position in matActivateList last passed to NextLevelMatUnlock. It is saved as a bare number,
    /// so a changed pad order in the scene makes a stored index point at another pad.
    /// </summary>
    public int lastMatActivateUnlockedIndex;
    public int currentNumberOfShelves;
    public int currentNumberOfCashiers;
    /// <summary>
    /// Counts the producers that reach the default case of RegisterFactoryUnlock. The output kind
    /// decides this, not factoryType.
    /// </summary>
    public int currentNumberOfMachines;
    public int currentNumberOfAnimals;
    public int currentNumberOfPlantWheat;
    public int currentNumberOfPlantTomato;
    public int currentNumberOfPlantCoffee;
    public int currentNumberOfPlantCarrot;
    public int currentNumberOfPlantApple;
    public int currentNumberOfPlantRose;
    public int currentNumberOfPlantTulip;
    public int currentNumberOfPlantDaisy;
    public int currentNumberOfWorkerShelf;
    public int currentNumberOfWorkerChef;
    public int currentNumberOfWorkerFarmer;
    public int currentNumberOfWorkerCashier;
    /// <summary>
    /// Stays true for one more write after the bills are finished; SaveInitialCash clears it, and
    /// the flag is saved so that the extra write survives a restart.
    /// </summary>
    public bool stillNeedsToSaveInitialCash = true;
    public bool hasCopiedAcrossLevel;
    public int speedUpMatUnlockBy;

    // ---- Found at creation or set in the scene. ----
    public FactoryController[] factoryList = Array.Empty<FactoryController>();
    public ShelfController[] shelfList = Array.Empty<ShelfController>();
    public MatActivateController[] matActivateList = Array.Empty<MatActivateController>();
    /// <summary>
    /// The position in a worker array is the hiring order: with a count of 2, entries 0 and 1 work.
    /// Reordering an array changes which workers a saved count brings back.
    /// </summary>
    public IHiredWorker[] workerShelfList = Array.Empty<IHiredWorker>();
    public IHiredWorker[] workerChefList = Array.Empty<IHiredWorker>();
    public IHiredWorker[] workerFarmerList = Array.Empty<IHiredWorker>();
    /// <summary>
    /// Cashiers are held as plain objects, so EnableWorkers gives them no workerIndex, and a speed
    /// boost has to look up their IHiredWorker component.
    /// </summary>
    public GameObject[] workerCashierList = Array.Empty<GameObject>();
    public IHiredWorker[] allWorkerList = Array.Empty<IHiredWorker>();
    public Transform[] shelfRestTransform = Array.Empty<Transform>();
    public Transform[] chefRestTransform = Array.Empty<Transform>();
    public Transform[] farmerRestTransform = Array.Empty<Transform>();
    public GameObject[] initialCashList = Array.Empty<GameObject>();
    public ISafeBox? safeBoxInstance;

    /// <summary>The shelf manager whose shelves are the store's: the one on this object, else the scene's.</summary>
    public ShelfManager? shelfManagerInstance;

    /// <summary>The HUD's badges and buttons; none until the HUD has them.</summary>
    public IProgressHud? hudInstance;

    // ---- Built before the first frame and extended as things open. ----
    public readonly List<FactoryController> factoryUnlockedList = new();
    public readonly List<ShelfController> shelfUnlockedList = new();
    /// <summary>
    /// The kinds with both an open producer and an open shelf, without duplicates.
    /// GetObjectDemandAvailableList hands out this very list, so a caller that changes it changes
    /// the registry's own copy.
    /// </summary>
    public readonly List<MyObjectType> workerShelfObjectDemandAvailableList = new();

    public string _saveKeyName = string.Empty;
    public PlayerHumanController? _playerHumanInstance;
    /// <summary>
    /// Update compares with this field and not with the constant, so a value set here changes the
    /// interval.
    /// </summary>
    public float _saveGameTimer = SaveIntervalSeconds;
    public float _currentSaveGameTimer;
    public StringBuilder categoryBD = new(32);

    private readonly List<FactoryController> foundFactories = new();
    /// <summary>
    /// A moment on the World.Time.TimeSeconds clock. Its initial 0 lies at or before the present
    /// and so reads as no booster running.
    /// </summary>
    private double workerBoosterEndsAt;
    private readonly List<IHiredWorker> foundWorkers = new();
    private readonly List<MatActivateController> foundPads = new();
    private readonly Action saveOwnRecords;
    private readonly Action checkSafeBox;

    public ProgressManager()
    {
        // The delegates are made once and reused; passing the method itself would allocate a new
        // delegate on every save cycle.
        saveOwnRecords = SaveData;
        checkSafeBox = CheckSafeBox;
    }

    public string RecordTypeName => "ProgressManager";

    /// <summary>Every starting bill has been picked up.</summary>
    public bool hasFinishedCollectingFirstCash { get; set; }

    public bool hasDoneFirstChecked { get; set; }

    /// <summary>After the store manager and the floor, before everything else: the save file is opened here.</summary>
    public override int CreationOrder => -1000;

    /// <summary>The variants in which the store has a safe box.</summary>
    public static bool IsSafeBoxVariant =>
        MyQuillon.AbEasterType == AbEaster.SafeBox || MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.SafeBox;

    // ---- Lifecycle. ----

    protected override void Awake()
    {
        // The key must stand before LoadData reads under it and before a SaveData writes under it.
        _saveKeyName = GameManager.GetSaveKeyName(Name);
        var manager = GameManager.instance;
        // Without a game manager the registry still loads and runs, but no player is taken over,
        // and NextLevel then raises the store level alone.
        if (manager != null)
        {
            manager.progressManagerInstance = this;
            _playerHumanInstance = manager.playerHumanInstance;
        }

        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.Open();
        }

        // The order matters. LoadInitialCash may set hasFinishedCollectingFirstCash, which an
        // earlier run of LoadData would otherwise overwrite, and CollectStoreObjects must fill the
        // arrays before HandOverToStoreObjects walks them.
        LoadData();
        LoadInitialCash();
        CollectStoreObjects();
        HandOverToStoreObjects();
        categoryBD.Clear();
    }

    protected override void Start()
    {
        for (var i = 0; i < matActivateList.Length; i++)
        {
            // The array position becomes the pad's index, the same numbering by which
            // GetCurrentMinimumMatActivateCost looks up the last pad.
            matActivateList[i].matActivateIndex = i;
        }

        // The unlock flags are read here and not in Awake, because this object is created ahead of
        // the producers and shelves that own them.
        RebuildUnlockedLists();
        EnableWorkers();
        // Must follow EnableWorkers, which cuts the cashier count that decides whether the safe
        // box shows.
        SettleSafeBox();
        // Covers a loaded store that already has a machine; a machine opened later starts the
        // notifications in RegisterFactoryUnlock.
        if (!GameSingleton.ShouldSendNotification() && currentNumberOfMachines > 0)
        {
            GameSingleton.ShouldStartSendingNotification();
        }
    }

    protected override void Update()
    {
        _currentSaveGameTimer += World.Time.DeltaTime;
        // SaveGame puts the timer back to 0, so the overshoot is dropped and not carried over:
        // 60.02 becomes 0, not 0.02.
        if (_currentSaveGameTimer >= _saveGameTimer)
        {
            SaveGame();
        }
    }

    protected override void OnDestroy()
    {
        var manager = GameManager.instance;
        // Another registry may have taken the field by now, and clearing it then would cut that
        // one off from the manager.
        if (manager != null && manager.progressManagerInstance == this)
        {
            manager.progressManagerInstance = null;
        }
    }

    // ---- Unlocks. ----

    public void RegisterFactoryUnlock(FactoryController inputFactory)
    {
        // The list also holds the producers that were loaded as unlocked, so one that reports
        // again after a restart does not raise its saved count a second time.
        if (factoryUnlockedList.Contains(inputFactory))
        {
            Log.Write($"Producer '{inputFactory.Name}' reported its unlock twice; counted once.");
            return;
        }

        var kind = inputFactory.outputObjectTypeToProduce;
        // The output kind picks the counter and the progress name. A second wheat producer raises
        // currentNumberOfPlantWheat from 1 to 2 and is sent under "Number Of Plant Wheat".
        switch (kind)
        {
            case MyObjectType.Wheat:
                SendNumberOf("Plant Wheat", SaturatingMath.Increment(ref currentNumberOfPlantWheat));
                break;
            case MyObjectType.Tomato:
                SendNumberOf("Plant Tomato", SaturatingMath.Increment(ref currentNumberOfPlantTomato));
                break;
            case MyObjectType.Coffee:
                SendNumberOf("Plant Coffee", SaturatingMath.Increment(ref currentNumberOfPlantCoffee));
                break;
            case MyObjectType.Carrot:
                SendNumberOf("Plant Carrot", SaturatingMath.Increment(ref currentNumberOfPlantCarrot));
                break;
            case MyObjectType.AppleGreen:
                SendNumberOf("Plant Apple", SaturatingMath.Increment(ref currentNumberOfPlantApple));
                break;
            case MyObjectType.FlowerRose:
                SendNumberOf("Plant Rose", SaturatingMath.Increment(ref currentNumberOfPlantRose));
                break;
            case MyObjectType.FlowerTulip:
                SendNumberOf("Plant Tulip", SaturatingMath.Increment(ref currentNumberOfPlantTulip));
                break;
            case MyObjectType.FlowerDaisy:
                SendNumberOf("Plant Daisy", SaturatingMath.Increment(ref currentNumberOfPlantDaisy));
                break;
            // Both kinds share one counter: one egg producer and one milk producer make 2 animals.
            case MyObjectType.Egg:
            case MyObjectType.Milk:
                SendNumberOf("Animal", SaturatingMath.Increment(ref currentNumberOfAnimals));
                break;
            default:
                SaturatingMath.Increment(ref currentNumberOfMachines);
                // The first machine starts the notifications; the check keeps later machines from
                // starting them again.
                if (!GameSingleton.ShouldSendNotification())
                {
                    GameSingleton.ShouldStartSendingNotification();
                }

                SendNumberOf("Machine", currentNumberOfMachines);
                if (kind == MyObjectType.TomatoSauce)
                {
                    StartReviewPrompt();
                }

                break;
        }

        factoryUnlockedList.Add(inputFactory);
        // The second of a pair to open adds the kind. With a wheat shelf already open, the wheat
        // producer adds Wheat here; the other way round, RegisterShelfUnlock adds it. The Contains
        // test keeps a second wheat producer from adding it twice.
        if (!workerShelfObjectDemandAvailableList.Contains(kind) && IsShelfUnlocked(kind))
        {
            workerShelfObjectDemandAvailableList.Add(kind);
        }

        // This looks at factoryType while the switch above looked at the output kind, so a
        // producer counted as a machine raises the badge only if its type is Machine too.
        if (inputFactory.factoryType == FactoryType.Machine)
        {
            GameApp.Current.Preferences.SetBool(HasSeenFactoryUpgradeMenuKey, false);
            hudInstance?.TurnOnUpgradeBadge();
        }

        // Written now, so the unlock pad's immediate save right after carries the new counts.
        SaveData();
    }

    /// <summary>
    /// The counterpart of RegisterFactoryUnlock for shelves: it has the same guard against a
    /// repeated report and the same demand rule, but sends no progress figure and raises no badge.
    /// </summary>
    public void RegisterShelfUnlock(ShelfController inputShelf)
    {
        if (shelfUnlockedList.Contains(inputShelf))
        {
            Log.Write($"Shelf '{inputShelf.Name}' reported its unlock twice; counted once.");
            return;
        }

        SaturatingMath.Increment(ref currentNumberOfShelves);
        shelfUnlockedList.Add(inputShelf);
        var kind = inputShelf.shelfObjectType;
        if (!workerShelfObjectDemandAvailableList.Contains(kind) && IsFactoryUnlocked(kind))
        {
            workerShelfObjectDemandAvailableList.Add(kind);
        }

        SaveData();
    }

    /// <summary>
    /// The call names no desk, so a repeat cannot be told from a new desk. The caller must report a
    /// desk once, or the saved count rises again.
    /// </summary>
    public void RegisterCashierUnlock()
    {
        SaturatingMath.Increment(ref currentNumberOfCashiers);
        GameSingleton.SubmitGAProgressionCompleted(NumberOfCashierCategory, currentNumberOfCashiers);
        SaveData();
    }

    // ---- Hires. ----

    public void IncreaseNumberOfWorkerShelf() => Hire(ref currentNumberOfWorkerShelf, workerShelfList.Length, "shelf");

    public void IncreaseNumberOfWorkerChef() => Hire(ref currentNumberOfWorkerChef, workerChefList.Length, "chef");

    public void IncreaseNumberOfWorkerFarmer() => Hire(ref currentNumberOfWorkerFarmer, workerFarmerList.Length, "farm");

    /// <summary>
    /// Does not go through Hire: the upgrade badge and its preference stay untouched, and the safe
    /// box may appear, because it needs at least one cashier worker.
    /// </summary>
    public void IncreaseNumberOfWorkerCashier()
    {
        currentNumberOfWorkerCashier = CappedHire(currentNumberOfWorkerCashier, workerCashierList.Length, "cashier");
        var box = safeBoxInstance;
        // The box must still be switched off, so later cashier hires do not play its smoke again.
        if (IsSafeBoxVariant && box != null && !box.GameObject.IsDestroyed && !box.GameObject.ActiveSelf)
        {
            box.GameObject.SetActive(true);
            box.PlayAppearSmoke();
            hudInstance?.TurnOnSafeboxButton();
        }

        SubmitWorkerData();
        SaveData();
    }

    /// <summary>
    /// Sends one sum over the four kinds: 2 shelf workers, 1 chef, no farmer and 1 cashier give 4.
    /// </summary>
    public void SubmitWorkerData() => GameSingleton.SubmitGAProgressionCompleted(
        NumberOfWorkerCategory,
        currentNumberOfWorkerShelf + currentNumberOfWorkerChef + currentNumberOfWorkerFarmer + currentNumberOfWorkerCashier);

    // ---- What customers may ask for. ----

    public bool IsFactoryUnlocked(MyObjectType objectType)
    {
        // Reads the flags of the full producer list and not factoryUnlockedList, so a producer
        // that is unlocked but not yet registered already counts. One open producer of the kind is
        // enough.
        var factories = factoryList;
        for (var i = 0; i < factories.Length; i++)
        {
            var factory = factories[i];
            if (!factory.IsDestroyed && factory.isUnlocked && factory.outputObjectTypeToProduce == objectType)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsShelfUnlocked(MyObjectType objectType)
    {
        var shelves = shelfList;
        for (var i = 0; i < shelves.Length; i++)
        {
            var shelf = shelves[i];
            if (!shelf.IsDestroyed && shelf.isUnlocked && shelf.shelfObjectType == objectType)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The kinds customers may ask for: in kind order after a rebuild, in order of opening since.</summary>
    public List<MyObjectType> GetObjectDemandAvailableList()
    {
        // An empty list can mean not built yet or nothing open, so a store without an available
        // kind rebuilds on each call until one qualifies.
        if (workerShelfObjectDemandAvailableList.Count == 0)
        {
            UpdateObjectDemandList();
        }

        return workerShelfObjectDemandAvailableList;
    }

    void IObjectDemandAvailability.GetObjectDemandAvailableList(List<MyObjectType> target)
    {
        // Copies into the caller's list, so the caller may change the result without touching the
        // registry's own list.
        target.Clear();
        target.AddRange(GetObjectDemandAvailableList());
    }

    public void UpdateObjectDemandList()
    {
        // Walking the enum upwards sets the order: if kind 4 opened before kind 1, the list reads
        // 4, 1 until a rebuild turns it into 1, 4. NumberOfTypes is the end mark and is left out.
        workerShelfObjectDemandAvailableList.Clear();
        for (var kind = (MyObjectType)0; kind < MyObjectType.NumberOfTypes; kind++)
        {
            if (IsFactoryUnlocked(kind) && IsShelfUnlocked(kind))
            {
                workerShelfObjectDemandAvailableList.Add(kind);
            }
        }
    }

    // ---- Workers. ----

    public Transform GetRestForWorkerShelf(int workerIndex) => RestPoint(shelfRestTransform, workerIndex, "shelf");

    public Transform GetRestForWorkerChef(int workerIndex) => RestPoint(chefRestTransform, workerIndex, "chef");

    public Transform GetRestForWorkerFarmer(int workerIndex) => RestPoint(farmerRestTransform, workerIndex, "farm");

    /// <summary>Cuts stored hires to the scene's workers, numbers the workers and switches the hired ones on.</summary>
    public void EnableWorkers()
    {
        // The cuts must come before the loops, since the cashier loop indexes its array by the
        // count: 5 saved with 3 in the scene would run past the end.
        currentNumberOfWorkerShelf = CutToScene(currentNumberOfWorkerShelf, workerShelfList.Length, "shelf");
        currentNumberOfWorkerChef = CutToScene(currentNumberOfWorkerChef, workerChefList.Length, "chef");
        currentNumberOfWorkerFarmer = CutToScene(currentNumberOfWorkerFarmer, workerFarmerList.Length, "farm");
        currentNumberOfWorkerCashier = CutToScene(currentNumberOfWorkerCashier, workerCashierList.Length, "cashier");
        EnableHired(workerShelfList, currentNumberOfWorkerShelf);
        EnableHired(workerChefList, currentNumberOfWorkerChef);
        EnableHired(workerFarmerList, currentNumberOfWorkerFarmer);
        // Cashiers beyond the count are left as the scene has them; nothing here switches a worker
        // off.
        for (var i = 0; i < currentNumberOfWorkerCashier; i++)
        {
            var cashier = workerCashierList[i];
            if (cashier != null && !cashier.IsDestroyed)
            {
                cashier.SetActive(true);
            }
        }
    }

    public void SpeedUpAllFactoryBy(float amount, float duration)
    {
        // The boost reaches the producers registered at this moment. No end time is kept for them,
        // unlike for workers, so one that opens during the boost does not join it through this
        // class.
        for (var i = 0; i < factoryUnlockedList.Count; i++)
        {
            var factory = factoryUnlockedList[i];
            if (!factory.IsDestroyed)
            {
                factory.SpeedUpFactoryBy(amount, duration);
            }
        }
    }

    public void SpeedUpAllWorkersBy(float amount, float duration)
    {
        // A new booster replaces the end time and does not add to it: 30 seconds started at 100
        // end at 130, and another 30 started at 110 move the end to 140.
        workerBoosterEndsAt = World.Time.TimeSeconds + duration;
        BoostActive(workerShelfList, amount, duration);
        BoostActive(workerChefList, amount, duration);
        BoostActive(workerFarmerList, amount, duration);
        for (var i = 0; i < workerCashierList.Length; i++)
        {
            var cashier = workerCashierList[i];
            if (cashier != null && !cashier.IsDestroyed && cashier.ActiveInHierarchy)
            {
                // A cashier object without an IHiredWorker component is passed over.
                cashier.GetComponent<IHiredWorker>()?.BoostSpeedBy(amount, duration);
            }
        }
    }

    /// <summary>Seconds the running worker booster has left (0 when none runs), so a worker hired meanwhile joins it.</summary>
    public float GetWorkerBoosterSecondsLeft() => (float)Math.Max(0.0, workerBoosterEndsAt - World.Time.TimeSeconds);

    public ISafeBox? GetSafeBox() => safeBoxInstance;

    /// <summary>
    /// Called directly or, after a loaded store has started, by the delayed step that SettleSafeBox
    /// sets up. Without a box it does nothing.
    /// </summary>
    public void CheckSafeBox() => safeBoxInstance?.CheckSafeBox();

    // ---- Levels. ----

    public void NextLevelMatUnlock(int matIndex)
    {
        // Index and level are both changed before SaveData, so one write of the record carries the
        // matching pair.
        lastMatActivateUnlockedIndex = matIndex;
        SaturatingMath.Increment(ref currentMatUnlockLevel);
        SaveData();
    }

    public void NextLevel()
    {
        var player = _playerHumanInstance;
        if (player != null && !player.IsDestroyed)
        {
            // Sent before the raise, so the figure is the level just completed: a player at 4
            // sends 4 and is then raised by 1.
            GameSingleton.SubmitGAProgressionCompleted(OverallLevelCategory, player.numberOfProgressedLevel);
            player.IncreaseNumberOfProgressLevel(1);
        }
        else
        {
            Log.Write($"Progress registry '{Name}' has no player; the store level rises without the player's progress.");
        }

        SaturatingMath.Increment(ref currentLevel);
        SaveData();
    }

    /// <summary>Adds the store's level to the player's progress once, for a store whose levels were counted
    /// before the player kept a progress count. The first check of a store settles it either way: a store
    /// that starts at level 0 counts every later level through <see cref="NextLevel"/>, and copying those
    /// again at the next start would count them twice.</summary>
    public void PlayerCheckCopiedLevelProgress()
    {
        if (hasCopiedAcrossLevel)
        {
            return;
        }

        // A new store's flag reaches the file with the registry's next write, like every other field of it.
        hasCopiedAcrossLevel = true;
        // A stored level of 3 with the flag unset adds 3 to the player here, and the save right
        // after carries the flag, so the next load returns at the top.
        if (currentLevel > 0)
        {
            _playerHumanInstance?.IncreaseNumberOfProgressLevel(currentLevel);
            SaveData();
        }
    }

    /// <summary>The price of the cheapest pad the player can pay now; fixed amounts when none is open.</summary>
    public int GetCurrentMinimumMatActivateCost()
    {
        // 0 stands for no price found yet, so the first payable pad sets the minimum whatever it
        // costs: prices of 300, 120 and 200 give 300, then 120, then still 120.
        var minimum = 0;
        var pads = matActivateList;
        for (var i = 0; i < pads.Length; i++)
        {
            var pad = pads[i];
            if (pad == null || pad.IsDestroyed || !pad.isUnlocked || pad.isCompletedAndShouldBeTurnedOff
                || pad.progressType == ProgressType.Completed)
            {
                continue;
            }

            if (minimum == 0 || pad.objectTypeReq < minimum)
            {
                minimum = pad.objectTypeReq;
            }
        }

        if (minimum > 0)
        {
            return minimum;
        }

        if (lastMatActivateUnlockedIndex == 0)
        {
            return MinimumCostBeforeFirstPad;
        }

        // The index comes from the save and may not fit the scene: a stored 12 with 10 pads gives
        // MinimumCostFallback instead of a read past the end.
        return lastMatActivateUnlockedIndex > 0 && lastMatActivateUnlockedIndex < pads.Length
                                                && pads[lastMatActivateUnlockedIndex] is { IsDestroyed: false } last
            ? last.objectTypeReq
            : MinimumCostFallback;
    }

    // ---- Saving. ----

    /// <summary>The save cycle: this record (and the bills while needed), "StartSaving", the guard, the disk.
    /// The timer restarts whatever happens. True when the file was written.</summary>
    public bool SaveGame()
    {
        // Reset before the cycle runs, so one that writes nothing waits a full interval and is not
        // tried again on the next frame.
        _currentSaveGameTimer = 0f;
        return GameApp.IsBooted && GameApp.Current.Saves.RunCycle(saveOwnRecords);
    }

    /// <summary>
    /// Puts the record into the save file object; writing the disk belongs to the cycle in
    /// SaveGame, which calls this method through saveOwnRecords. Before the app is booted there is
    /// no file to write to, so the call does nothing.
    /// </summary>
    public void SaveData()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        // The bills go first because SaveInitialCash may change hasFinishedCollectingFirstCash and
        // stillNeedsToSaveInitialCash, which WriteFields then puts into the record.
        SaveInitialCash();
        GameApp.Current.SaveFile.WriteRecord(_saveKeyName, this);
    }

    public void LoadData()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        if (LegacySaveKeys.ReadCurrentOrLegacy(GameApp.Current.SaveFile, _saveKeyName, Name, this))
        {
            return;
        }

        // Reached when the read above reports no record. The counters then keep their scene
        // values, except that ValScene starts without farmers and chefs.
        if (GameManager.instance?.sceneIndex == (int)MySceneType.ValScene)
        {
            currentNumberOfWorkerFarmer = 0;
            currentNumberOfWorkerChef = 0;
        }
    }

    /// <summary>
    /// The member names are the keys in the file, so renaming a member means its value in an
    /// existing record is no longer found under the new name.
    /// </summary>
    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentLevel), currentLevel);
        writer.Int(nameof(currentMatUnlockLevel), currentMatUnlockLevel);
        writer.Int(nameof(lastMatActivateUnlockedIndex), lastMatActivateUnlockedIndex);
        writer.Int(nameof(currentNumberOfShelves), currentNumberOfShelves);
        writer.Int(nameof(currentNumberOfCashiers), currentNumberOfCashiers);
        writer.Int(nameof(currentNumberOfMachines), currentNumberOfMachines);
        writer.Int(nameof(currentNumberOfAnimals), currentNumberOfAnimals);
        writer.Int(nameof(currentNumberOfPlantWheat), currentNumberOfPlantWheat);
        writer.Int(nameof(currentNumberOfPlantTomato), currentNumberOfPlantTomato);
        writer.Int(nameof(currentNumberOfPlantCoffee), currentNumberOfPlantCoffee);
        writer.Int(nameof(currentNumberOfPlantCarrot), currentNumberOfPlantCarrot);
        writer.Int(nameof(currentNumberOfPlantApple), currentNumberOfPlantApple);
        writer.Int(nameof(currentNumberOfPlantRose), currentNumberOfPlantRose);
        writer.Int(nameof(currentNumberOfPlantTulip), currentNumberOfPlantTulip);
        writer.Int(nameof(currentNumberOfPlantDaisy), currentNumberOfPlantDaisy);
        writer.Int(nameof(currentNumberOfWorkerShelf), currentNumberOfWorkerShelf);
        writer.Int(nameof(currentNumberOfWorkerCashier), currentNumberOfWorkerCashier);
        writer.Int(nameof(currentNumberOfWorkerFarmer), currentNumberOfWorkerFarmer);
        writer.Int(nameof(currentNumberOfWorkerChef), currentNumberOfWorkerChef);
        writer.Bool(nameof(hasFinishedCollectingFirstCash), hasFinishedCollectingFirstCash);
        writer.Bool(nameof(stillNeedsToSaveInitialCash), stillNeedsToSaveInitialCash);
        writer.Bool(nameof(hasCopiedAcrossLevel), hasCopiedAcrossLevel);
        writer.Bool(nameof(hasDoneFirstChecked), hasDoneFirstChecked);
        writer.Int(nameof(speedUpMatUnlockBy), speedUpMatUnlockBy);
    }

    /// <summary>A negative count (a damaged record) reads as 0; the wrong type keeps the scene value.</summary>
    public void ReadFields(SaveRecordReader reader)
    {
        // The names must match those in WriteFields. A counter added to one method and not to the
        // other falls back to its scene value at the next load.
        reader.Count(nameof(currentLevel), ref currentLevel);
        reader.Count(nameof(currentMatUnlockLevel), ref currentMatUnlockLevel);
        reader.Count(nameof(lastMatActivateUnlockedIndex), ref lastMatActivateUnlockedIndex);
        reader.Count(nameof(currentNumberOfShelves), ref currentNumberOfShelves);
        reader.Count(nameof(currentNumberOfCashiers), ref currentNumberOfCashiers);
        reader.Count(nameof(currentNumberOfMachines), ref currentNumberOfMachines);
        reader.Count(nameof(currentNumberOfAnimals), ref currentNumberOfAnimals);
        reader.Count(nameof(currentNumberOfPlantWheat), ref currentNumberOfPlantWheat);
        reader.Count(nameof(currentNumberOfPlantTomato), ref currentNumberOfPlantTomato);
        reader.Count(nameof(currentNumberOfPlantCoffee), ref currentNumberOfPlantCoffee);
        reader.Count(nameof(currentNumberOfPlantCarrot), ref currentNumberOfPlantCarrot);
        reader.Count(nameof(currentNumberOfPlantApple), ref currentNumberOfPlantApple);
        reader.Count(nameof(currentNumberOfPlantRose), ref currentNumberOfPlantRose);
        reader.Count(nameof(currentNumberOfPlantTulip), ref currentNumberOfPlantTulip);
        reader.Count(nameof(currentNumberOfPlantDaisy), ref currentNumberOfPlantDaisy);
        reader.Count(nameof(currentNumberOfWorkerShelf), ref currentNumberOfWorkerShelf);
        reader.Count(nameof(currentNumberOfWorkerCashier), ref currentNumberOfWorkerCashier);
        reader.Count(nameof(currentNumberOfWorkerFarmer), ref currentNumberOfWorkerFarmer);
        reader.Count(nameof(currentNumberOfWorkerChef), ref currentNumberOfWorkerChef);
        // A property cannot be passed by ref, so the value goes through a local. The local starts
        // with the current value, so a read that leaves it alone changes nothing.
        var finished = hasFinishedCollectingFirstCash;
        reader.Bool(nameof(hasFinishedCollectingFirstCash), ref finished);
        hasFinishedCollectingFirstCash = finished;
        reader.Bool(nameof(stillNeedsToSaveInitialCash), ref stillNeedsToSaveInitialCash);
        reader.Bool(nameof(hasCopiedAcrossLevel), ref hasCopiedAcrossLevel);
        var firstChecked = hasDoneFirstChecked;
        reader.Bool(nameof(hasDoneFirstChecked), ref firstChecked);
        hasDoneFirstChecked = firstChecked;
        // Read with Int and not with Count, so the rule that turns negative counts into 0 is not
        // asked for here.
        reader.Int(nameof(speedUpMatUnlockBy), ref speedUpMatUnlockBy);
    }

    // ---- Helpers. ----

    /// <summary>Shows each starting bill as its flag says (shown when nothing is stored).</summary>
    private void LoadInitialCash()
    {
        var anyShown = false;
        for (var i = 0; i < initialCashList.Length; i++)
        {
            var bill = initialCashList[i];
            if (bill == null || bill.IsDestroyed)
            {
                continue;
            }

            // The object's name is the bill's key in the file, so bill names must differ from one
            // another, and a renamed bill shows again because nothing is stored under its new
            // name.
            var shown = !GameApp.IsBooted || GameApp.Current.SaveFile.ReadBool(bill.Name, true);
            bill.SetActive(shown);
            anyShown |= shown;
        }

        // Also holds for an empty list: a store without starting bills counts as finished from its
        // creation.
        if (!anyShown)
        {
            hasFinishedCollectingFirstCash = true;
        }
    }

    /// <summary>The bills' flags, while any lies there and once more after the last is gone.</summary>
    private void SaveInitialCash()
    {
        if (hasFinishedCollectingFirstCash && !stillNeedsToSaveInitialCash)
        {
            return;
        }

        var anyLying = false;
        var saveFile = GameApp.Current.SaveFile;
        for (var i = 0; i < initialCashList.Length; i++)
        {
            var bill = initialCashList[i];
            // Unlike LoadInitialCash, this skips no destroyed bill: its flag has to be written as
            // false, or the bill would lie there again at the next start.
            if (bill == null)
            {
                continue;
            }

            var lying = IsStillLying(bill);
            saveFile.WriteBool(bill.Name, lying);
            anyLying |= lying;
        }

        // The save after the last pickup finds nothing lying and sets the finished flag in the
        // branch below. The next save comes in here, having written the false flags once more, and
        // clears stillNeedsToSaveInitialCash; from then on the method returns at its top.
        if (hasFinishedCollectingFirstCash)
        {
            stillNeedsToSaveInitialCash = false;
        }
        else if (!anyLying)
        {
            hasFinishedCollectingFirstCash = true;
        }
    }

    /// <summary>A bill on its way to the wallet is already the player's.</summary>
    private static bool IsStillLying(GameObject bill) =>
        !bill.IsDestroyed && bill.ActiveSelf && bill.GetComponent<MyObjectController>() is not { pickedUp: true };

    private void CollectStoreObjects()
    {
        // Producers are sought under this object first and in the whole scene when none is there.
        // Inactive ones are included, or a switched-off producer would be missing from the
        // registry for the whole run.
        foundFactories.Clear();
        GameObject.GetComponentsInChildren(foundFactories, includeInactive: true);
        if (foundFactories.Count == 0)
        {
            World.FindObjectsOfType(foundFactories, includeInactive: true);
            if (foundFactories.Count > 0)
            {
                Log.Write($"Progress registry '{Name}' has no producers under it; it keeps the {foundFactories.Count} of the scene.");
            }
        }

        factoryList = foundFactories.ToArray();

        foundPads.Clear();
        GameObject.GetComponentsInChildren(foundPads, includeInactive: true);
        if (foundPads.Count == 0)
        {
            World.FindObjectsOfType(foundPads, includeInactive: true);
            if (foundPads.Count > 0)
            {
                Log.Write($"Progress registry '{Name}' has no unlock pads under it; it numbers the {foundPads.Count} of the scene.");
            }
        }

        matActivateList = foundPads.ToArray();

        // Workers have no scene-wide search as a fallback, so those outside this object are
        // missing from allWorkerList. The lists by kind are not filled here.
        foundWorkers.Clear();
        GameObject.GetComponentsInChildren(foundWorkers, includeInactive: true);
        allWorkerList = foundWorkers.ToArray();

        safeBoxInstance ??= GameObject.GetComponentInChildren<ISafeBox>(includeInactive: true);
        shelfManagerInstance ??= GameObject.GetComponent<ShelfManager>() ?? FindShelfManager();
        // Without a shelf manager the list stays empty, IsShelfUnlocked then answers false for
        // every kind, and customers have nothing to ask for.
        shelfList = shelfManagerInstance?.GetShelfList() ?? Array.Empty<ShelfController>();
    }

    private ShelfManager? FindShelfManager()
    {
        var managers = new List<ShelfManager>();
        World.FindObjectsOfType(managers, includeInactive: true);
        return managers.Count > 0 ? managers[0] : null;
    }

    /// <summary>The objects that report unlocks and ask about demand (producers, shelves, unlock pads, desks,
    /// the customer manager) are told who the registry is.</summary>
    private void HandOverToStoreObjects()
    {
        for (var i = 0; i < factoryList.Length; i++)
        {
            // A registry that was set beforehand stays in place, here and in the loops below.
            factoryList[i].progressRegistry ??= this;
        }

        for (var i = 0; i < shelfList.Length; i++)
        {
            shelfList[i].progressRegistry ??= this;
        }

        for (var i = 0; i < matActivateList.Length; i++)
        {
            matActivateList[i].progressRegistry ??= this;
        }

        var desks = new List<CashierController>();
        // Desks and customer managers are looked up in the whole scene, wherever they hang, and
        // are not kept by the registry.
        World.FindObjectsOfType(desks, includeInactive: true);
        foreach (var desk in desks)
        {
            desk.progressRegistry ??= this;
        }

        var customerManagers = new List<CustomerManager>();
        World.FindObjectsOfType(customerManagers, includeInactive: true);
        foreach (var customerManager in customerManagers)
        {
            customerManager.progressManagerInstance ??= this;
        }
    }

    private void RebuildUnlockedLists()
    {
        // The lists are filled directly and not through the Register methods, because the counters
        // already came from the record and would be raised a second time.
        factoryUnlockedList.Clear();
        for (var i = 0; i < factoryList.Length; i++)
        {
            if (factoryList[i].isUnlocked)
            {
                factoryUnlockedList.Add(factoryList[i]);
            }
        }

        shelfUnlockedList.Clear();
        for (var i = 0; i < shelfList.Length; i++)
        {
            if (shelfList[i].isUnlocked)
            {
                shelfUnlockedList.Add(shelfList[i]);
            }
        }

        UpdateObjectDemandList();
    }

    private void SettleSafeBox()
    {
        var box = safeBoxInstance;
        if (box == null || box.GameObject.IsDestroyed)
        {
            return;
        }

        // With no cashier worker yet, the box is hidden even in a safe box variant;
        // IncreaseNumberOfWorkerCashier brings it out at the first hire.
        if (!IsSafeBoxVariant || currentNumberOfWorkerCashier == 0)
        {
            box.GameObject.SetActive(false);
            return;
        }

        hudInstance?.TurnOnSafeboxButton();
        // The button comes on at once, while the check follows 0.25 seconds later through the
        // delegate made in the constructor.
        Invoke(CheckSafeBoxStep, checkSafeBox, CheckSafeBoxDelaySeconds);
    }

    /// <summary>
    /// The counter is passed by ref, so the field itself holds the new number before
    /// SubmitWorkerData sums the kinds and SaveData writes them.
    /// </summary>
    private void Hire(ref int counter, int listLength, string kind)
    {
        counter = CappedHire(counter, listLength, kind);
        GameApp.Current.Preferences.SetBool(HasSeenWorkerUpgradeMenuKey, false);
        hudInstance?.TurnOnUpgradeBadge();
        SubmitWorkerData();
        SaveData();
    }

    /// <summary>One more hire, but never more than the scene has workers of that kind.</summary>
    private int CappedHire(int counter, int listLength, string kind)
    {
        // With 3 workers in the scene, 2 becomes 3 and 3 stays 3. The count therefore remains a
        // valid upper bound for walking the worker array.
        if (counter < listLength)
        {
            return counter + 1;
        }

        Log.Write($"Progress registry '{Name}': a {kind} worker was hired with all {listLength} already working; the count stays {counter}.");
        return counter;
    }

    /// <summary>
    /// Guards against a record that holds more hires than the scene has workers: 5 stored with 3
    /// present gives 3. The caller stores the result in the counter, so the next SaveData writes
    /// the smaller number.
    /// </summary>
    private int CutToScene(int stored, int inScene, string kind)
    {
        if (stored <= inScene)
        {
            return stored;
        }

        Log.Write($"Progress registry '{Name}': {stored} {kind} workers were saved but the store has {inScene}; {inScene} are kept.");
        return inScene;
    }

    private static void EnableHired(IHiredWorker[] workers, int hired)
    {
        for (var i = 0; i < workers.Length; i++)
        {
            var worker = workers[i];
            if (worker == null || worker.GameObject.IsDestroyed)
            {
                continue;
            }

            // The index is set before SetActive, so a worker already has it when it wakes. Workers
            // not yet hired are numbered too and are ready for a later hire.
            worker.workerIndex = i;
            if (i < hired)
            {
                worker.GameObject.SetActive(true);
            }
        }
    }

    private static void BoostActive(IHiredWorker[] workers, float amount, float duration)
    {
        for (var i = 0; i < workers.Length; i++)
        {
            var worker = workers[i];
            // Workers that are switched off are left out; one hired during the boost can ask
            // GetWorkerBoosterSecondsLeft for the rest of it.
            if (worker != null && !worker.GameObject.IsDestroyed && worker.GameObject.ActiveInHierarchy)
            {
                worker.BoostSpeedBy(amount, duration);
            }
        }
    }

    /// <summary>A worker beyond the rest points waits at the last one rather than nowhere.</summary>
    private Transform RestPoint(Transform[] points, int workerIndex, string kind)
    {
        if (points.Length == 0)
        {
            Log.Write($"Progress registry '{Name}' has no {kind} rest points; the worker rests at the registry.");
            return Transform;
        }

        if (workerIndex >= 0 && workerIndex < points.Length)
        {
            return points[workerIndex];
        }

        Log.Write($"Progress registry '{Name}' has {points.Length} {kind} rest points, none for worker {workerIndex}; the nearest one in the list is used.");
        // Clamping picks the closer end of the list: with 3 points, worker 5 gets points[2] and
        // worker -1 gets points[0].
        return points[Math.Clamp(workerIndex, 0, points.Length - 1)];
    }

    private void SendNumberOf(string what, int count)
    {
        // The builder is shared, so it is cleared before use; ToString below makes a separate
        // string that the next call cannot change. "Animal" becomes "Number Of Animal".
        categoryBD.Clear().AppendFormat(CultureInfo.InvariantCulture, NumberOfCategoryFormat, what);
        GameSingleton.SubmitGAProgressionCompleted(categoryBD.ToString(), count);
    }

    private static void StartReviewPrompt()
    {
        // An exception that got out would end RegisterFactoryUnlock after the machine count has
        // risen but before the producer is listed and the record written.
        try
        {
            GameApp.Current.Services.ReviewPrompt.RequestReview();
        }
        catch (Exception exception)
        {
            Log.Write($"The review prompt failed: {exception.Message}");
        }
    }
}
