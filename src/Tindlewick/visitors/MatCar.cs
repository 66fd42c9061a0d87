using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// The pad at a phone-order car's open boot: it takes the ordered goods from the player, shows each kind's
/// "{landed}/{wanted}" over the roof and in the order menu, and keeps the order in one game-wide record.
/// Goods count as handed over when they leave the player (so nobody overfills the order) and as loaded when
/// they land in the boot (which is what the menu pays for).
/// </summary>
public sealed class MatCar : MatController, ICarBootPad, ISaveRecord
{
    public const string SaveKey = "MatCar";
    public const float ItemJumpHeight = 1f;
    public const float ItemJumpSeconds = 0.35f;

    // Ordered, so the rows and the rebuilt demand keep the order's own order across a restart.
    public readonly OrderedDictionary<int, int> _objectReqDict = new();
    public readonly OrderedDictionary<int, int> _objectProgressDict = new();
    public readonly OrderedDictionary<int, int> _objectProgressAnimDict = new();
    public readonly List<MyObjectController> objectInputList = new();
    public bool _isInputSlotFull;
    public CarAgentController? carAgentInstance;
    public PhoneOrderMenuController? phoneOrderMenuInstance;
    public CWCustomerUIController? _carUIInstance;

    private readonly Dictionary<int, int> readScratch = new();
    private readonly EventListener saveListener;
    private readonly Action saveData;
    private bool loadedOrder;

    public MatCar()
    {
        saveData = SaveData;
        saveListener = new EventListener(GameEvents.StartSaving, saveData);
    }

    public CustomerDemand customerDemand { get; private set; } = null!;

    public int calculatedRewardAmount { get; private set; }

    public int numberOfObjects { get; private set; }

    public int NumberOfObjectItCarries { get; private set; }

    /// <summary>Set once a payout of this order has started; re-opening the menu never clears it.</summary>
    public bool isOrderPaid { get; private set; }

    public CustomerManager? CustomerManagerInstance { get; set; }

    public string RecordTypeName => SaveKey;

    /// <summary>An order without kinds is no order: nothing to load, nothing to pay.</summary>
    public bool HasOrder => _objectReqDict.Count > 0;

    // ---- Creation. ----

    public override void OnExtraAwake()
    {
        carAgentInstance ??= GameObject.GetComponentInParent<CarAgentController>();
        CustomerManagerInstance ??= CustomerManager.instance;
        customerDemand = World.CreateObject("PhoneOrderDemand", Transform).AddComponent<CustomerDemand>();

        // Subscribed for as long as the pad exists: a first order must be kept by the save cycle too.
        saveListener.Start();
        LoadData();
        if (loadedOrder)
        {
            RebuildDemandFromOrder();
        }
        else
        {
            ComposeOrder();
        }

        ComputeReward();
        SaveImmediately();
    }

    public override void OnExtraStart()
    {
        IsMatShelf = false;
        TakeSlotsFromChildren<SlotInputController>();
        if (loadedOrder)
        {
            RestoreLoadedGoods();
        }
    }

    protected override void OnDestroy() => saveListener.Stop();

    public override void InitialiseMatUIForFirstUse()
    {
        ShowDemand();
        UpdateMatUI(false);
    }

    public override void UpdateMatUI(bool shouldAnimate) => UpdateCWRequirement();

    // ---- The order. ----

    /// <summary>The next car's order replaces the last one: goods out of the boot, a new demand, saved at once.</summary>
    public void ResetForNewUse()
    {
        _isInputSlotFull = false;
        isOrderPaid = false;
        SlotIndex = 0;
        NumberOfObjectItCarries = 0;
        ReleaseItems();
        ComposeOrder();
        ComputeReward();
        ShowDemand();
        UpdateCWRequirement();
        SaveImmediately();
    }

    /// <summary>The order has been paid: the car drives off.</summary>
    public void CompleteOrder()
    {
        isOrderPaid = true;
        DeactivateCWRequirement();
        carAgentInstance?.MoveCar();
    }

    /// <summary>A payout has started; from now on the order pays nothing more.</summary>
    public void MarkPaid() => isOrderPaid = true;

    public void SetPhoneOrder(PhoneOrderMenuController menu) => phoneOrderMenuInstance = menu;

    public int WantedAt(int index) => index >= 0 && index < _objectReqDict.Count ? _objectReqDict.GetAt(index).Value : 0;

    public int LandedAt(int index) => index >= 0 && index < _objectProgressAnimDict.Count ? _objectProgressAnimDict.GetAt(index).Value : 0;

    public MyObjectType KindAt(int index) => index >= 0 && index < _objectReqDict.Count ? (MyObjectType)_objectReqDict.GetAt(index).Key : MyObjectType.NumberOfTypes;

    /// <summary>True when every kind has all its goods in the boot (an empty order never is).</summary>
    public bool IsEveryKindLoaded()
    {
        if (!HasOrder)
        {
            return false;
        }

        for (var i = 0; i < _objectReqDict.Count; i++)
        {
            if (LandedAt(i) < WantedAt(i))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>How many more of <paramref name="kind"/> the boot takes.</summary>
    public int RemainingFor(MyObjectType kind) =>
        _objectReqDict.TryGetValue((int)kind, out var wanted) ? Math.Max(0, wanted - _objectProgressDict.GetValueOrDefault((int)kind)) : 0;

    // ---- Goods. ----

    /// <summary>Only ordered kinds still short of their count, while the car stands and the order is unpaid.</summary>
    public override bool CheckSlot(MyObjectType inputObjectType) =>
        !isOrderPaid && carAgentInstance?.isCarMoving != true && RemainingFor(inputObjectType) > 0;

    public override bool AnyAvailableSlot(MyObjectType objectType) => RemainingFor(objectType) > 0;

    public override void ReceiveInput(MyObjectController objectInput, bool shouldPlayHaptic)
    {
        if (objectInput == null)
        {
            Log.Write($"Car pad '{Name}' was handed no item; nothing received.");
            return;
        }

        var slotTransform = TakeNextSlotFor(objectInput);
        var padScale = Transform.LocalScale.X;
        objectInput.Transform.LocalScale = Vector3.One * (padScale > 0f ? 1f / padScale : 1f);
        objectInput.ResetScale();
        objectInputList.Add(objectInput);
        NumberOfObjectItCarries++;
        SlotIndex++;
        var kind = (int)objectInput.myObjectType;
        _objectProgressDict[kind] = _objectProgressDict.GetValueOrDefault(kind) + 1;
        objectInput.JumpLocallyToMatCar(Vector3.Zero, ItemJumpHeight, slotTransform.Rotation, ItemJumpSeconds, this);
    }

    /// <summary>An item has landed in the boot.</summary>
    public void AfterAnimToMatCustomerComplete(MyObjectType objectType)
    {
        var kind = (int)objectType;
        if (!_objectProgressAnimDict.ContainsKey(kind))
        {
            Log.Write($"Car pad '{Name}' heard of a {objectType} landing, which the order does not want; ignored.");
            return;
        }

        _objectProgressAnimDict[kind]++;
        if (IsEveryKindLoaded())
        {
            _isInputSlotFull = true;
            IsInputSlotFull = true;
            carAgentInstance?.DemandMet();
            TurnOnHappyFace();
        }

        UpdateCWRequirement();
        UpdatePhoneOrderMenu();
    }

    // ---- Stepping on. ----

    /// <summary>Only the player opens the order menu; a worker passing by never takes the camera.</summary>
    public override void SteppedOn()
    {
        if (playerInstance is PlayerHumanController && !isOrderPaid && HasOrder)
        {
            GameManager.instance?.canvasManagerInstance?.ShowPhoneOrderMenu(this);
        }
    }

    public override void SteppedAway()
    {
        if (playerInstance is not PlayerHumanController)
        {
            return;
        }

        var menu = phoneOrderMenuInstance;
        if (menu != null && !menu.IsDestroyed && menu.GameObject.ActiveSelf)
        {
            menu.OnPressCloseButton();
        }
    }

    // ---- Displays. ----

    public void TurnOnHappyFace() => _carUIInstance?.TurnOnHappyFace();

    public void DeactivateCWRequirement() => _carUIInstance?.GameObject.SetActive(false);

    /// <summary>"{landed}/{wanted}" for every kind; a kind with nothing left to load hides.</summary>
    public void UpdateCWRequirement()
    {
        var ui = _carUIInstance;
        if (ui == null || _isInputSlotFull)
        {
            return;
        }

        for (var i = 0; i < _objectReqDict.Count; i++)
        {
            var landed = LandedAt(i);
            var wanted = WantedAt(i);
            ui.UpdateCWRequirement(i, CountText.Of(Math.Min(landed, wanted), wanted));
            if (wanted - landed < 1)
            {
                ui.TurnOffIndex(i);
            }
            else
            {
                ui.TurnOnIndex(i);
            }
        }

        ui.StackShownHolders();
    }

    /// <summary>The open order menu's rows follow the boot.</summary>
    public void UpdatePhoneOrderMenu()
    {
        var menu = phoneOrderMenuInstance ?? GameManager.instance?.canvasManagerInstance?.GetPhoneOrderMenu();
        if (menu == null || menu.IsDestroyed || !menu.GameObject.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < _objectReqDict.Count; i++)
        {
            var landed = LandedAt(i);
            var wanted = WantedAt(i);
            menu.UpdateDemand(i, CountText.Of(Math.Min(landed, wanted), wanted), landed, wanted);
        }
    }

    private void ShowDemand()
    {
        var ui = _carUIInstance;
        if (ui == null)
        {
            return;
        }

        ui.GameObject.SetActive(HasOrder);
        ui.CreateDemandFor(customerDemand.objectTypeList, customerDemand.Count);
    }

    // ---- Saving. ----

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.IntMap(nameof(_objectReqDict), _objectReqDict);
        writer.IntMap(nameof(_objectProgressDict), _objectProgressDict);
        writer.IntMap(nameof(_objectProgressAnimDict), _objectProgressAnimDict);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        ReadMap(reader, nameof(_objectReqDict), _objectReqDict);
        ReadMap(reader, nameof(_objectProgressDict), _objectProgressDict);
        ReadMap(reader, nameof(_objectProgressAnimDict), _objectProgressAnimDict);
    }

    public override void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(SaveKey, this);
        }
    }

    /// <summary>The saved order, cleaned; a record that wants nothing is no order.</summary>
    public override void LoadData()
    {
        loadedOrder = false;
        if (!GameApp.IsBooted || !GameApp.Current.SaveFile.KeyExists(SaveKey))
        {
            return;
        }

        GameApp.Current.SaveFile.ReadRecord(SaveKey, this);
        loadedOrder = CleanLoadedOrder();
    }

    private void SaveImmediately()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(saveData);
        }
    }

    private void ReadMap(SaveRecordReader reader, string field, OrderedDictionary<int, int> target)
    {
        readScratch.Clear();
        reader.IntMap(field, readScratch);
        target.Clear();
        foreach (var pair in readScratch)
        {
            target.Add(pair.Key, pair.Value);
        }
    }

    /// <summary>
    /// Keeps the wanted kinds that are goods with a positive count, in their order, and their progress within
    /// 0 and the count. Goods that were in flight when the game stopped never landed, so the handed-over count
    /// falls back to the landed one: otherwise the boot would refuse the goods it still lacks for good.
    /// </summary>
    private bool CleanLoadedOrder()
    {
        var handed = new Dictionary<int, int>(_objectProgressDict);
        var landed = new Dictionary<int, int>(_objectProgressAnimDict);
        var wanted = new List<KeyValuePair<int, int>>(_objectReqDict);
        _objectReqDict.Clear();
        _objectProgressDict.Clear();
        _objectProgressAnimDict.Clear();
        foreach (var (kind, count) in wanted)
        {
            if (kind < 0 || kind >= (int)MyObjectType.NumberOfTypes || kind == (int)MyObjectType.Coin || count < 1)
            {
                Log.Write($"Car pad '{Name}': the saved order wants {count} of kind {kind}; that kind is left out.");
                continue;
            }

            var done = Math.Clamp(landed.GetValueOrDefault(kind), 0, count);
            _objectReqDict.Add(kind, count);
            _objectProgressDict.Add(kind, done);
            _objectProgressAnimDict.Add(kind, done);
        }

        return _objectReqDict.Count > 0;
    }

    private void ComposeOrder()
    {
        var manager = CustomerManagerInstance ?? CustomerManager.instance;
        if (manager == null)
        {
            Log.Write($"Car pad '{Name}' found no customer manager; the car orders nothing.");
            customerDemand.Reset();
        }
        else
        {
            manager.SetPhoneOrderDemand(customerDemand);
        }

        _objectReqDict.Clear();
        _objectProgressDict.Clear();
        _objectProgressAnimDict.Clear();
        for (var i = 0; i < customerDemand.Count; i++)
        {
            var kind = (int)customerDemand.objectTypeList![i];
            var count = customerDemand.objectTypeReqList![i];
            if (count < 1 || _objectReqDict.ContainsKey(kind))
            {
                continue;
            }

            _objectReqDict.Add(kind, count);
            _objectProgressDict.Add(kind, 0);
            _objectProgressAnimDict.Add(kind, 0);
        }

        RebuildDemandFromOrder();
    }

    private void RebuildDemandFromOrder()
    {
        var kinds = new MyObjectType[_objectReqDict.Count];
        var counts = new int[_objectReqDict.Count];
        for (var i = 0; i < kinds.Length; i++)
        {
            kinds[i] = KindAt(i);
            counts[i] = WantedAt(i);
        }

        customerDemand.CreateNewDemand(kinds, counts);
        _isInputSlotFull = IsEveryKindLoaded();
        IsInputSlotFull = _isInputSlotFull;
    }

    private void ComputeReward()
    {
        numberOfObjects = customerDemand.TotalCount;
        calculatedRewardAmount = customerDemand.Count == 0
            ? 0
            : CashierPayment.ForDemand(customerDemand.objectTypeList!, customerDemand.objectTypeReqList!);
    }

    /// <summary>A restored car shows the goods already loaded.</summary>
    private void RestoreLoadedGoods()
    {
        var manager = GameManager.instance;
        if (manager == null)
        {
            return;
        }

        for (var i = 0; i < _objectProgressAnimDict.Count; i++)
        {
            for (var n = 0; n < LandedAt(i); n++)
            {
                var item = manager.GetPooledObject(KindAt(i));
                if (item == null)
                {
                    return;
                }

                item.GameObject.SetActive(true);
                ReceiveInputOnStart(item);
                objectInputList.Add(item);
                NumberOfObjectItCarries++;
            }
        }

        if (_isInputSlotFull)
        {
            TurnOnHappyFace();
        }
    }

    private void ReleaseItems()
    {
        MyObjectController.ReturnAllToPool(objectInputList);
        ObjectInputList.Clear();
        for (var i = 0; i < SlotControllerList.Length; i++)
        {
            SlotControllerList[i].SlotReset();
        }
    }
}
