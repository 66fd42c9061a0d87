using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Visitors;

/// <summary>
/// Keeps the store's shoppers coming: decides what each new customer wants, replaces every customer that pays
/// and leaves, adds boosted customers while the booster runs, and keeps the store's sales statistics.
/// </summary>
public sealed class CustomerManager : Component, ISaveRecord
{
    public const int DefaultStartCodeProceduralFromIndex = 57;
    public const float DefaultMaxShareUnachievable = 0.7f;
    public const int TemplatesAlwaysServedBelow = 25;
    public const string ResumeNormalStep = nameof(ResumeNormal);
    public const float DefaultThiefProbability = 0.5f;
    public const float DefaultThiefSpawnSeconds = 600f;
    public const string ThiefAppearedCategory = "Number Of Thief Appeared";
    public const float DefaultCarSpawnSeconds = 215f;
    public const string PhoneExpiryKey = "PhoneExpiryDateTime";
    public const string PhoneSceneKey = "PhoneSpawnScene";
    public const string CheckIfCarActiveStep = nameof(CheckIfCarActive);
    public const float CheckIfCarActiveSeconds = 1f;

    /// <summary>A desk must hold more cash than this to draw a thief.</summary>
    public const int ThiefCashThreshold = 10;

    private const int KindCount = (int)MyObjectType.NumberOfTypes;
    private const int MaxProceduralKinds = 5;
    private const int MaxPhoneOrderKinds = 4;

    // ---- Scene settings. ----
    public CustomerPool? customerPool;
    public CustomerDemand[] customerDemands = Array.Empty<CustomerDemand>();
    public int basicDemandUpToIndex;
    public int startProceduralFromIndex;
    public int startCodeProceduralFromIndex = DefaultStartCodeProceduralFromIndex;
    public float maxPercetageOfDemandUnachievable = DefaultMaxShareUnachievable;
    public bool forCPIVideo;
    public Transform[] customerSpawnPointList = Array.Empty<Transform>();
    public Transform[] customerSpawnPointCafe1List = Array.Empty<Transform>();
    public Transform[] exitPointList = Array.Empty<Transform>();
    public Transform[] thiefExitPointList = Array.Empty<Transform>();
    public Prefab? thiefPrefab;
    public float thiefProbabilty = DefaultThiefProbability;
    public float thiefSpawnTimer = DefaultThiefSpawnSeconds;

    /// <summary>Where phone-order cars park; none refuses cars.</summary>
    public Transform? carPoint;
    public Prefab? carAgentPrefab;
    public float carSpawnTimer = DefaultCarSpawnSeconds;

    /// <summary>The shelves and desks customers look up.</summary>
    public ICustomerShelves? shelfManagerInstance;

    /// <summary>Which kinds can be bought; the store scan until the progress registry takes over.</summary>
    public IObjectDemandAvailability? progressManagerInstance;

    /// <summary>The game-wide sales registry; absent until it exists.</summary>
    public ISoldObjectRegistry? salesRegistry;

    /// <summary>True while the cafe entrance is open; half of the new customers then enter there.</summary>
    public Func<bool>? isCafeTileUnlocked;

    // ---- Saved. ----
    public int currentNumberOfThiefAppeared;
    public bool hasCopiedAcrossObjectSold;
    public int currentNumberOfCarUnlocked;
    public int currentNumberOfThiefUnlocked;
    public List<int> objectTypeSold = new(new int[KindCount]);
    public int currentNumberOfCustomers;
    public int storeSales;
    public int currentDemandIndex;
    public int numberOfItemsSold;

    // ---- Run-time. ----
    public int temporaryDemandIndex;
    public int numberOfCustomersWithDemandUnachieable;
    public bool allowBoostedCustomer;
    public int[]? currentObjectTypeDemand;
    public int[]? currentObjectTypeDemandQuota;
    public float currentThiefSpawnTimer;
    public int currentThiefSpawnedOnGame;
    public float currentCarSpawnTimer;
    public int currentCarSpawnedOnGame;
    public string phoneOrderExpiryDateTimeString = string.Empty;

    /// <summary>The thief of the current raid until it is gone.</summary>
    public ThiefCashAgentController? thiefInstance;
    public readonly List<CashierController> cashierList = new();
    public readonly List<CustomerAgentController> sceneCustomerList = new();
    public string saveKeyName = string.Empty;

    private readonly List<MyObjectType> objectTypeList = new();
    private readonly List<int> objectTypeReqList = new();
    private readonly List<MyObjectType> availableScratch = new();
    private readonly EventListener saveListener;
    private readonly Action saveData;
    private Action? saveMigration;
    private readonly Action resumeNormalStep;
    private readonly Action checkIfCarActiveStep;

    public CustomerManager()
    {
        saveData = SaveData;
        saveListener = new EventListener(GameEvents.StartSaving, saveData);
        resumeNormalStep = ResumeNormal;
        checkIfCarActiveStep = CheckIfCarActive;
    }

    /// <summary>The car of the running phone order in this store, until it has driven off.</summary>
    public CarAgentController? carAgentInstance { get; private set; }

    /// <summary>The store in which the running phone order waits (a scene index).</summary>
    public int phoneOrderSpawnSceneType { get; private set; }

    /// <summary>The zone local times are read in; the expiry is stored as an instant, so any zone reads it right.</summary>
    public TimeZoneInfo timeZone = TimeZoneInfo.Local;

    public static CustomerManager? instance { get; private set; }

    /// <summary>The host forgets the last run's manager, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    public string RecordTypeName => "CustomerManager";

    /// <summary>The share of shoppers holding an unachievable demand; 0 without shoppers.</summary>
    public float UnachievableShare => currentNumberOfCustomers <= 0
        ? 0f
        : numberOfCustomersWithDemandUnachieable / (float)currentNumberOfCustomers;

    private static IRandomSource Random => GameApp.Current.Services.SimulationRandom;

    // ---- Lifecycle. ----

    /// <summary>Right after the progress registry: its first-frame step must open the customers already unlocked
    /// before the unlock pads re-open theirs, or every load would count those customers again.</summary>
    public override int CreationOrder => -900;

    protected override void Awake()
    {
        instance = this;
        saveKeyName = GameManager.GetSaveKeyName(Name);
        salesRegistry ??= MyObjectManager.instance;
        saveListener.Start();
        LoadData();
        customerPool ??= GameObject.GetComponentInChildren<CustomerPool>(includeInactive: true);
        CollectTemplates();
        progressManagerInstance ??= new StoreDemandAvailability(World, shelfManagerInstance);
        if (MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.ShelfOvercrowding)
        {
            currentObjectTypeDemand = new int[KindCount];
            currentObjectTypeDemandQuota = new int[KindCount];
            for (var i = 0; i < KindCount; i++)
            {
                currentObjectTypeDemandQuota[i] = salesRegistry?.GetDemandQuota(i) ?? MyObjectManager.instance?.GetDemandQuota(i) ?? 0;
            }
        }
    }

    protected override void Start()
    {
        MigrateSoldObjects();
        temporaryDemandIndex = forCPIVideo ? 0 : currentDemandIndex;
        cashierList.Clear();
        World.FindObjectsOfType(cashierList, includeInactive: true);
        ActivateFirstCustomers();
        if (IsCarVariant)
        {
            Invoke(CheckIfCarActiveStep, checkIfCarActiveStep, CheckIfCarActiveSeconds);
        }
    }

    protected override void Update()
    {
        var delta = World.Time.DeltaTime;
        AdvanceCarTimer(delta);
        AdvanceThiefTimer(delta);
    }

    protected override void OnDestroy()
    {
        saveListener.Stop();

        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The templates: demands among the children in scene order, not those of the customers' pads.</summary>
    public void CollectTemplates()
    {
        var found = new List<CustomerDemand>();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        for (var i = found.Count - 1; i >= 0; i--)
        {
            if (found[i].GameObject.GetComponentInParent<MatCustomer>() != null)
            {
                found.RemoveAt(i);
            }
        }

        customerDemands = found.ToArray();
        if (customerDemands.Length == 0)
        {
            Log.Write($"Customer manager '{Name}' has no demand templates; customers want what the store sells.");
        }
    }

    private void ActivateFirstCustomers()
    {
        sceneCustomerList.Clear();
        GameObject.GetComponentsInChildren(sceneCustomerList, includeInactive: true);
        var count = Math.Min(Math.Max(0, currentNumberOfCustomers), sceneCustomerList.Count);
        for (var i = 0; i < count; i++)
        {
            var customer = sceneCustomerList[i];
            customer.masterIsUnlocked = true;
            customer.GameObject.SetActive(true);
        }
    }

    // ---- Demands. ----

    /// <summary>Fills a customer's live demand: a template in scene order, a help demand while too many
    /// shoppers wait for goods that cannot be bought, or a procedural demand late in the store.</summary>
    public void SetNextCustomerDemand(CustomerDemand demand)
    {
        if (customerDemands.Length == 0)
        {
            CollectTemplates();
        }

        demand.Reset();
        if (currentDemandIndex >= startCodeProceduralFromIndex)
        {
            SetProceduralDemand(demand);
            return;
        }

        var count = customerDemands.Length;
        if (count == 0)
        {
            SetProceduralDemand(demand);
            return;
        }

        int index;
        bool isHelp;
        if (currentDemandIndex < TemplatesAlwaysServedBelow || UnachievableShare < maxPercetageOfDemandUnachievable)
        {
            index = temporaryDemandIndex;
            var randomFrom = Math.Clamp(startProceduralFromIndex, 0, count - 1);
            if (index >= startProceduralFromIndex)
            {
                index = Random.Range(randomFrom, count);
                temporaryDemandIndex = index;
            }
            else if (index >= count)
            {
                demand.ShareArraysOf(customerDemands[count - 1]);
                return;
            }

            index = Math.Max(0, index);
            isHelp = false;
        }
        else
        {
            var basicCount = Math.Clamp(basicDemandUpToIndex, 1, count);
            index = Random.Range(0, basicCount);
            temporaryDemandIndex = index;
            isHelp = true;
        }

        var template = customerDemands[index];
        if (!IsDemandAchievable(template))
        {
            numberOfCustomersWithDemandUnachieable++;
            demand.demandUnachievable = true;
        }

        demand.demandToHelpPlayers = isHelp;
        demand.ShareArraysOf(template);
        temporaryDemandIndex++;
    }

    /// <summary>True when every kind is one of the starter goods or has an unlocked producer and shelf.</summary>
    public bool IsDemandAchievable(CustomerDemand template)
    {
        var availability = progressManagerInstance;
        for (var i = 0; i < template.Count; i++)
        {
            var kind = template.objectTypeList![i];
            if (kind is MyObjectType.Tomato or MyObjectType.Egg)
            {
                continue;
            }

            if (availability == null || !availability.IsFactoryUnlocked(kind) || !availability.IsShelfUnlocked(kind))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>One to five distinct buyable kinds with small counts; a random template while nothing is buyable.</summary>
    public void SetProceduralDemand(CustomerDemand demand)
    {
        FillAvailable();
        var n = availableScratch.Count;
        if (n == 0)
        {
            TakeRandomTemplate(demand);
            return;
        }

        var k = Random.Range(1, Math.Min(n, MaxProceduralKinds) + 1);
        var quota = currentObjectTypeDemand != null && currentObjectTypeDemandQuota != null;
        if (quota)
        {
            for (var i = availableScratch.Count - 1; i >= 1; i--)
            {
                var kind = (int)availableScratch[i];
                if (currentObjectTypeDemand![kind] >= currentObjectTypeDemandQuota![kind])
                {
                    availableScratch.RemoveAt(i);
                }
            }
        }

        var maxCount = k is 3 or 4 ? 3 : 2;
        objectTypeList.Clear();
        objectTypeReqList.Clear();
        for (var i = 0; i < k && availableScratch.Count > 0; i++)
        {
            var position = Random.Range(0, availableScratch.Count);
            var kind = availableScratch[position];
            availableScratch.RemoveAt(position);
            if (quota)
            {
                currentObjectTypeDemand![(int)kind]++;
            }

            objectTypeList.Add(kind);
            objectTypeReqList.Add(Random.Range(1, maxCount + 1));
        }

        demand.CreateNewDemand(objectTypeList, objectTypeReqList);
        demand.countedTowardQuota = quota;
    }

    /// <summary>A phone order: one to four buyable kinds in large counts.</summary>
    public void SetPhoneOrderDemand(CustomerDemand demand)
    {
        demand.Reset();
        FillAvailable();
        var n = availableScratch.Count;
        if (n == 0)
        {
            TakeRandomTemplate(demand);
            return;
        }

        var k = Random.Range(1, Math.Min(n, MaxPhoneOrderKinds) + 1);
        var maxExclusive = k switch { 1 => 16, 2 => 11, 3 => 9, _ => 5 };
        objectTypeList.Clear();
        objectTypeReqList.Clear();
        for (var i = 0; i < k && availableScratch.Count > 0; i++)
        {
            var position = Random.Range(0, availableScratch.Count);
            objectTypeList.Add(availableScratch[position]);
            availableScratch.RemoveAt(position);
            objectTypeReqList.Add(Random.Range(10 - (2 * k), maxExclusive));
        }

        demand.CreateNewDemand(objectTypeList, objectTypeReqList);
    }

    /// <summary>Bookkeeping once a customer has paid: the cursor, the visit count and the per-kind sales.</summary>
    public void CompletedDemand(CustomerDemand demand)
    {
        if (demand.demandUnachievable)
        {
            numberOfCustomersWithDemandUnachieable = Math.Max(0, numberOfCustomersWithDemandUnachieable - 1);
            if (UnachievableShare < maxPercetageOfDemandUnachievable)
            {
                temporaryDemandIndex = currentDemandIndex;
            }
        }
        else if (demand.demandToHelpPlayers)
        {
            if (UnachievableShare < maxPercetageOfDemandUnachievable)
            {
                temporaryDemandIndex = currentDemandIndex;
            }
        }
        else
        {
            SaturatingMath.Increment(ref currentDemandIndex);
        }

        for (var i = 0; i < demand.Count; i++)
        {
            var kind = demand.objectTypeList![i];
            if (demand.countedTowardQuota && currentObjectTypeDemand != null && kind is >= 0 and < MyObjectType.NumberOfTypes)
            {
                currentObjectTypeDemand[(int)kind] = Math.Max(0, currentObjectTypeDemand[(int)kind] - 1);
            }

            salesRegistry?.AddSoldObject(kind, demand.objectTypeReqList![i]);
        }

        demand.countedTowardQuota = false;
    }

    public void StartProceduralNow() => startCodeProceduralFromIndex = 2;

    private void FillAvailable()
    {
        availableScratch.Clear();
        progressManagerInstance?.GetObjectDemandAvailableList(availableScratch);
    }

    private void TakeRandomTemplate(CustomerDemand demand)
    {
        if (customerDemands.Length == 0)
        {
            Log.Write($"Customer manager '{Name}' has neither templates nor buyable goods; the demand stays empty.");
            return;
        }

        demand.ShareArraysOf(customerDemands[Random.Range(0, customerDemands.Length)]);
    }

    // ---- Population. ----

    /// <summary>A replacement customer from the pool, reset, placed at a spawn point and sent shopping; none
    /// for a boosted one outside the booster window, or when the pool has none.</summary>
    public CustomerAgentController? SpawnNewCustomer(CustomerType customerType)
    {
        if (customerType == CustomerType.AdBoosted && !allowBoostedCustomer)
        {
            return null;
        }

        if (customerPool == null)
        {
            Log.Write($"Customer manager '{Name}' has no customer pool; no customer is spawned.");
            return null;
        }

        var pooled = customerPool.Get();
        if (pooled is not CustomerAgentController customer)
        {
            if (pooled != null)
            {
                Log.Write($"Customer manager '{Name}': the pool handed out '{pooled.GameObject.Name}', which is no shopper; it is switched off.");
                pooled.GameObject.SetActive(false);
            }

            return null;
        }

        customer.ResetForNewUse();
        customer.PlaceAt(GetSpawnPoint());
        customer.SynchroniseSpeedAnim();
        customer.GetTheNextObjectTypeAndGo();
        if (customerType == CustomerType.AdBoosted)
        {
            customer.BoostedCustomer();
        }

        return customer;
    }

    public Vector3 GetSpawnPoint()
    {
        var list = customerSpawnPointList;
        if (customerSpawnPointCafe1List.Length > 0 && isCafeTileUnlocked != null && isCafeTileUnlocked() && Random.Value() > 0.5f)
        {
            list = customerSpawnPointCafe1List;
        }

        if (list.Length == 0)
        {
            Log.Write($"Customer manager '{Name}' has no spawn points; customers appear at the manager.");
            return Transform.Position;
        }

        return list[Random.Range(0, list.Length)].Position;
    }

    /// <summary>The exit nearest to <paramref name="position"/> (the earlier one on a tie); a spawn point, or
    /// the manager itself, when the store has no exits.</summary>
    public Vector3 GetExitPoint(Vector3 position) => Nearest(exitPointList, position, "exit");

    public Vector3 GetThiefExitPoint(Vector3 position) => Nearest(thiefExitPointList, position, "thief exit");

    private Vector3 Nearest(Transform[] points, Vector3 position, string what)
    {
        if (points.Length == 0)
        {
            Log.Write($"Customer manager '{Name}' has no {what} points; a spawn point is used.");
            return customerSpawnPointList.Length > 0 ? customerSpawnPointList[0].Position : Transform.Position;
        }

        var best = points[0].Position;
        var bestDistance = Vector3.DistanceSquared(best, position);
        for (var i = 1; i < points.Length; i++)
        {
            var distance = Vector3.DistanceSquared(points[i].Position, position);
            if (distance < bestDistance)
            {
                best = points[i].Position;
                bestDistance = distance;
            }
        }

        return best;
    }

    public void IncreaseNumberOfCustomer()
    {
        SaturatingMath.Increment(ref currentNumberOfCustomers);
        SaveGame();
    }

    public void IncreaseTheNumberOfThief()
    {
        currentNumberOfThiefUnlocked = 1;
        SaveGame();
    }

    // ---- Thieves. ----

    /// <summary>
    /// Once the spawn time has run out, each desk holding more than <see cref="ThiefCashThreshold"/> cash while
    /// the player is away draws a thief with chance 1 − <see cref="thiefProbabilty"/>, and the time starts
    /// again. While no desk qualifies, the check repeats every frame.
    /// </summary>
    public void AdvanceThiefTimer(float deltaSeconds)
    {
        if (currentNumberOfThiefUnlocked < 1 || currentThiefSpawnedOnGame > 0)
        {
            return;
        }

        currentThiefSpawnTimer += deltaSeconds;
        if (currentThiefSpawnTimer < thiefSpawnTimer)
        {
            return;
        }

        for (var i = 0; i < cashierList.Count; i++)
        {
            var desk = cashierList[i];
            if (desk.IsDestroyed || desk.cashAmountOnDesk <= ThiefCashThreshold || desk.isPlayerAroundTheSphereCollider)
            {
                continue;
            }

            if (Random.Value() > thiefProbabilty)
            {
                SpawnNewThief(desk);
            }

            currentThiefSpawnTimer = 0f;
        }
    }

    /// <summary>A thief for <paramref name="desk"/>, appearing at its thief entrance; none while another is in
    /// the store or a menu is open.</summary>
    public ThiefCashAgentController? SpawnNewThief(CashierController desk)
    {
        if (currentThiefSpawnedOnGame > 0 || (thiefInstance != null && !thiefInstance.IsDestroyed) || Ui.SoundManager.instance?.MenuMode() == true)
        {
            return null;
        }

        if (thiefPrefab == null)
        {
            Log.Write($"Customer manager '{Name}' has no thief template; no thief comes.");
            return null;
        }

        SaturatingMath.Increment(ref currentNumberOfThiefAppeared);
        GameSingleton.SubmitGAProgressionStart(ThiefAppearedCategory, currentNumberOfThiefAppeared);
        currentThiefSpawnedOnGame++;
        var created = World.Instantiate(thiefPrefab);
        created.Transform.Position = (desk.thiefSpawnSlot ?? desk.Transform).Position;
        var thief = created.GetComponent<ThiefCashAgentController>();
        if (thief == null)
        {
            Log.Write($"Customer manager '{Name}': the thief template makes no thief; it is taken away.");
            World.Destroy(created);
            currentThiefSpawnedOnGame = 0;
            return null;
        }

        created.GetComponent<Platform.Navigation.NavAgent>()?.Warp(created.Transform.Position);
        thiefInstance = thief;
        thief.SetCashier(desk);
        return thief;
    }

    /// <summary>The raid is over; the count never drops below none, so a stray second report cannot let two
    /// thieves in at once.</summary>
    public void ThiefExits(bool playerSuccessfullyCatch) => currentThiefSpawnedOnGame = Math.Max(0, currentThiefSpawnedOnGame - 1);

    public void IncreasePhoneOrder()
    {
        currentNumberOfCarUnlocked = 1;
        SaveGame();
    }

    // ---- Cars and phone orders. ----

    private static bool IsCarVariant => MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.DirectToCarBoot;

    private bool IsCarOnScene => carAgentInstance != null && !carAgentInstance.IsDestroyed;

    private bool IsThiefOnScene => currentThiefSpawnedOnGame > 0 || (thiefInstance != null && !thiefInstance.IsDestroyed);

    private int SceneIndex => GameManager.instance?.sceneIndex ?? GameObject.Scene.BuildIndex;

    /// <summary>While phone orders are open here and no car is out, a new car comes every
    /// <see cref="carSpawnTimer"/> seconds; the time starts again whether or not one came.</summary>
    public void AdvanceCarTimer(float deltaSeconds)
    {
        if (currentNumberOfCarUnlocked < 1 || currentCarSpawnedOnGame > 0)
        {
            return;
        }

        currentCarSpawnTimer += deltaSeconds;
        if (currentCarSpawnTimer >= carSpawnTimer)
        {
            SpawnNewCar();
            currentCarSpawnTimer = 0f;
        }
    }

    /// <summary>A car with a new order backs in; none outside the delivery-car variant, without a parking
    /// spot, while a menu is open, while a car or a thief is here, or while another store's order still waits
    /// (that order would be overwritten).</summary>
    public CarAgentController? SpawnNewCar()
    {
        if (!IsCarVariant || carPoint == null || Ui.SoundManager.instance?.MenuMode() == true || IsCarOnScene || IsThiefOnScene)
        {
            return null;
        }

        if (TryReadPhoneOrder(out var waitingScene, out var expiryUtc) && waitingScene != SceneIndex && !IsExpired(expiryUtc))
        {
            return null;
        }

        currentCarSpawnedOnGame++;
        var car = CreateCar();
        if (car == null)
        {
            return null;
        }

        car.ResetMatCar();
        if (GameApp.IsBooted)
        {
            phoneOrderExpiryDateTimeString = PhoneOrderClock.ExpiryText(GameApp.Current.Services.Clock.LocalNow, timeZone);
            var preferences = GameApp.Current.Preferences;
            preferences.SetString(PhoneExpiryKey, phoneOrderExpiryDateTimeString);
            preferences.SetInt(PhoneSceneKey, SceneIndex);
        }

        phoneOrderSpawnSceneType = SceneIndex;
        car.ReverseCar();
        return car;
    }

    /// <summary>The car of an order still waiting here, standing in its spot with its saved order.</summary>
    public CarAgentController? SpawnExistingCar()
    {
        if (!IsCarVariant || carPoint == null || IsCarOnScene)
        {
            return null;
        }

        currentCarSpawnedOnGame++;
        var car = CreateCar();
        if (car != null)
        {
            GameManager.instance?.canvasManagerInstance?.TurnOnPhoneMenuButton();
        }

        return car;
    }

    /// <summary>A second after the start: an expired order is dropped, an order waiting here brings its car
    /// back, one waiting in another store shows the phone button.</summary>
    public void CheckIfCarActive()
    {
        if (!IsCarVariant || !TryReadPhoneOrder(out var scene, out var expiryUtc))
        {
            return;
        }

        if (IsExpired(expiryUtc))
        {
            PhoneOrderCollected();
            return;
        }

        phoneOrderSpawnSceneType = scene;
        if (scene == SceneIndex)
        {
            SpawnExistingCar();
        }
        else
        {
            GameManager.instance?.canvasManagerInstance?.TurnOnPhoneMenuButton();
        }
    }

    /// <summary>The order's car has been paid off: the car timer runs again.</summary>
    public void CompleteCarOrder()
    {
        currentCarSpawnedOnGame = 0;
        currentCarSpawnTimer = 0f;
    }

    /// <summary>The order has been paid: it waits nowhere any more.</summary>
    public void PhoneOrderCollected()
    {
        phoneOrderExpiryDateTimeString = string.Empty;
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.DeleteKey(PhoneExpiryKey);
            GameApp.Current.Preferences.DeleteKey(PhoneSceneKey);
        }
    }

    public MatCar? GetMatCar() => IsCarOnScene ? carAgentInstance!.MyMatCar : null;

    /// <summary>Seconds until the running order expires (negative once past); 0 without an order.</summary>
    public float PhoneOrderSecondsRemaining()
    {
        if (!GameApp.IsBooted || !TryReadPhoneOrder(out _, out var expiryUtc))
        {
            return 0f;
        }

        return (float)PhoneOrderClock.SecondsUntil(expiryUtc, GameApp.Current.Services.Clock.LocalNow, timeZone);
    }

    /// <summary>
    /// The order in the preferences: its store and expiry. An expiry or a store that cannot be read is no
    /// order at all: both keys go, with one line in the log, so a damaged order never blocks the cars.
    /// </summary>
    public bool TryReadPhoneOrder(out int scene, out DateTime expiryUtc)
    {
        scene = 0;
        expiryUtc = default;
        if (!GameApp.IsBooted)
        {
            return false;
        }

        var preferences = GameApp.Current.Preferences;
        if (!preferences.HasKey(PhoneExpiryKey))
        {
            return false;
        }

        var text = preferences.GetString(PhoneExpiryKey, string.Empty);
        scene = preferences.GetInt(PhoneSceneKey, 0);
        if (scene == (int)MySceneType.StoreScene4_UsedToBe)
        {
            scene = (int)MySceneType.StoreScene4;
        }

        // A development scene may hold an order too, though no store travels there.
        if (!PhoneOrderClock.TryReadExpiry(text, out expiryUtc) || !(PhoneOrderLocationMenu.IsStoreScene(scene) || Content.SceneCatalog.IsDevelopmentScene(scene)))
        {
            Log.Write($"Customer manager '{Name}': the phone order's expiry \"{text}\" or store {preferences.GetInt(PhoneSceneKey, -1)} cannot be read; the order is dropped.");
            PhoneOrderCollected();
            scene = 0;
            return false;
        }

        return true;
    }

    private bool IsExpired(DateTime expiryUtc) =>
        !GameApp.IsBooted || PhoneOrderClock.SecondsUntil(expiryUtc, GameApp.Current.Services.Clock.LocalNow, timeZone) <= 0.0;

    private CarAgentController? CreateCar()
    {
        if (carAgentPrefab == null || carPoint == null)
        {
            Log.Write($"Customer manager '{Name}' has no car template; no car comes.");
            currentCarSpawnedOnGame = 0;
            return null;
        }

        if (carAgentInstance != null && !carAgentInstance.IsDestroyed)
        {
            World.Destroy(carAgentInstance.GameObject);
        }

        var created = World.Instantiate(carAgentPrefab);
        created.Transform.Position = carPoint.Position;
        created.Transform.Rotation = carPoint.Rotation;
        created.Transform.LocalScale = Vector3.One;
        var car = created.GetComponent<CarAgentController>();
        if (car == null)
        {
            Log.Write($"Customer manager '{Name}': the car template makes no car; it is taken away.");
            World.Destroy(created);
            currentCarSpawnedOnGame = 0;
            return null;
        }

        car._customerManagerInstance = this;
        carAgentInstance = car;
        return car;
    }

    /// <summary>The booster: the first grant spawns <paramref name="amount"/> boosted customers; every grant
    /// moves the end of the window to <paramref name="duration"/> seconds from now.</summary>
    public void SpawnBoostedCustomers(int amount, float duration)
    {
        if (!allowBoostedCustomer)
        {
            allowBoostedCustomer = true;
            for (var i = 0; i < amount; i++)
            {
                SpawnNewCustomer(CustomerType.AdBoosted);
            }
        }

        // Only the booster's own end is moved: the car check and any other pending step keep running.
        CancelInvoke(ResumeNormalStep);
        Invoke(ResumeNormalStep, resumeNormalStep, Math.Max(0f, duration));
    }

    public void ResumeNormal() => allowBoostedCustomer = false;

    // ---- Sales. ----

    public void CustomerPay(int cashAmount) => storeSales = SaturatingMath.Add(storeSales, Math.Max(0, cashAmount));

    public void CustomerBought(int numberOfObjects) => numberOfItemsSold = SaturatingMath.Add(numberOfItemsSold, Math.Max(0, numberOfObjects));

    private void MigrateSoldObjects()
    {
        if (hasCopiedAcrossObjectSold || salesRegistry == null)
        {
            return;
        }

        var copied = false;
        for (var j = 0; j < KindCount; j++)
        {
            if (objectTypeSold[j] > 0)
            {
                salesRegistry.AddSoldObject((MyObjectType)j, objectTypeSold[j]);
                copied = true;
            }
        }

        hasCopiedAcrossObjectSold = true;

        // The copied counts and the flag that they were copied reach the disk together, or a crash in between
        // would lose the counts for good or copy them twice. With nothing copied the next save cycle will do:
        // a new game's first start writes nothing early.
        if (copied && GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(saveMigration ??= SaveMigration);
        }
    }

    private void SaveMigration()
    {
        SaveData();
        salesRegistry?.SaveData();
    }

    // ---- Saving. ----

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentNumberOfThiefAppeared), currentNumberOfThiefAppeared);
        writer.Bool(nameof(hasCopiedAcrossObjectSold), hasCopiedAcrossObjectSold);
        writer.Int(nameof(currentNumberOfCarUnlocked), currentNumberOfCarUnlocked);
        writer.Int(nameof(currentNumberOfThiefUnlocked), currentNumberOfThiefUnlocked);
        writer.IntList(nameof(objectTypeSold), objectTypeSold);
        writer.Int(nameof(currentNumberOfCustomers), currentNumberOfCustomers);
        writer.Int(nameof(storeSales), storeSales);
        writer.Int(nameof(currentDemandIndex), currentDemandIndex);
        writer.Int(nameof(numberOfItemsSold), numberOfItemsSold);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Int(nameof(currentNumberOfThiefAppeared), ref currentNumberOfThiefAppeared);
        reader.Bool(nameof(hasCopiedAcrossObjectSold), ref hasCopiedAcrossObjectSold);
        reader.Int(nameof(currentNumberOfCarUnlocked), ref currentNumberOfCarUnlocked);
        reader.Int(nameof(currentNumberOfThiefUnlocked), ref currentNumberOfThiefUnlocked);
        // A shorter (older) list fills the front and leaves the rest 0; the list always keeps one entry per kind.
        reader.IntList(nameof(objectTypeSold), objectTypeSold);
        reader.Int(nameof(currentNumberOfCustomers), ref currentNumberOfCustomers);
        reader.Int(nameof(storeSales), ref storeSales);
        reader.Int(nameof(currentDemandIndex), ref currentDemandIndex);
        reader.Int(nameof(numberOfItemsSold), ref numberOfItemsSold);
        SanitiseLoaded();
    }

    public void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
        }
    }

    public void LoadData()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        if (LegacySaveKeys.ReadCurrentOrLegacy(GameApp.Current.SaveFile, saveKeyName, Name, this))
        {
            return;
        }

        if (GameManager.instance?.sceneIndex == (int)MySceneType.ValScene)
        {
            currentNumberOfCustomers = Math.Min(currentNumberOfCustomers, 3);
            currentNumberOfThiefUnlocked = 0;
        }
    }

    /// <summary>Writes the record and the save file to disk at once; a storage error is shown to the player and
    /// the game goes on.</summary>
    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(saveData);
        }
    }

    private void SanitiseLoaded()
    {
        if (currentNumberOfCustomers < 0)
        {
            Log.Write($"Customer manager '{Name}' loaded {currentNumberOfCustomers} customers; 0 is used.");
            currentNumberOfCustomers = 0;
        }

        if (currentDemandIndex < 0)
        {
            Log.Write($"Customer manager '{Name}' loaded a visit count of {currentDemandIndex}; 0 is used.");
            currentDemandIndex = 0;
        }

        storeSales = Math.Max(0, storeSales);
        numberOfItemsSold = Math.Max(0, numberOfItemsSold);
        currentNumberOfThiefUnlocked = Math.Clamp(currentNumberOfThiefUnlocked, 0, 1);
        currentNumberOfCarUnlocked = Math.Clamp(currentNumberOfCarUnlocked, 0, 1);
    }
}
