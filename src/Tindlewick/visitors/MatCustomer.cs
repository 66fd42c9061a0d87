using System.Numerics;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;
using Tindlewick.Ui;

namespace Tindlewick.Visitors;

/// <summary>
/// The goods a customer carries: its demand, what it has taken and what has landed, the items in its hands (or
/// trolley), the box it brings to the desk, and the thought bubble over its head.
/// </summary>
public sealed class MatCustomer : Component, ICustomerHandPad, ICheckoutPad
{
    public const float LayerHeight = 1.5f;
    public const float ItemJumpHeight = 2f;
    public const float ItemJumpSeconds = 0.5f;
    public const int TrolleySlotsPerLayer = 4;
    public const int DefaultBoxPlaces = 8;

    public readonly List<int> currentObjectProgressList = new();
    public readonly List<int> currentObjectProgressForAnimationList = new();
    public readonly List<MyObjectController> objectInputList = new();
    public SlotCustomerHandController[] slotCustomerHandList = Array.Empty<SlotCustomerHandController>();
    public SlotController[] slotTrolleyList = Array.Empty<SlotController>();
    public int _demandIndex;
    public bool _usingHand = true;
    public int _slotPerHeight = TrolleySlotsPerLayer;
    public int slotIndex;
    public bool _isInputSlotFull;
    public Transform? requirementTextSlot;
    public Vector3 originalScale = Vector3.One;

    /// <summary>The box template; a plain box is made when none is set.</summary>
    public Prefab? boxPrefab;

    public CWCustomerUIController? _customerUIInstance;

    private bool isCreated;

    public CustomerDemand customerDemand { get; private set; } = null!;

    public int numberOfObjects { get; private set; }

    public int calculatedRewardAmount { get; private set; }

    public int NumberOfObjectItCarries { get; private set; }

    public BoxController? box { get; private set; }

    public bool hasUpdatedDemandThroughAwakeMethod { get; set; }

    public CustomerManager? CustomerManagerInstance { get; set; }

    public CustomerAgentController? customerAgentInstance { get; set; }

    /// <summary>The number of wanted kinds.</summary>
    public int DemandCount => customerDemand.Count;

    /// <summary>True once every wanted item has landed.</summary>
    public bool IsDemandMet => _isInputSlotFull;

    protected override void Awake() => EnsureCreated();

    /// <summary>The creation step, run by the customer first when it needs the pad earlier.</summary>
    public void EnsureCreated()
    {
        if (isCreated)
        {
            return;
        }

        isCreated = true;
        customerAgentInstance ??= GameObject.GetComponentInParent<CustomerAgentController>();
        var demandObject = World.CreateObject("Demand", Transform);
        customerDemand = demandObject.AddComponent<CustomerDemand>();
        CreateBox();
        originalScale = Transform.LocalScale;
        CustomerManagerInstance ??= CustomerManager.instance;
        ChooseDemand();
        hasUpdatedDemandThroughAwakeMethod = true;
        RefillProgress();
    }

    protected override void Start() => ShowFirstKind();

    protected override void OnDestroy()
    {
        if (box != null && !box.IsDestroyed)
        {
            World.Destroy(box.GameObject);
        }
    }

    // ---- Demand. ----

    public void ChooseDemand()
    {
        var manager = CustomerManagerInstance ?? CustomerManager.instance;
        if (manager == null)
        {
            Log.Write($"Customer pad '{Name}' found no customer manager; its customer wants nothing.");
            customerDemand.Reset();
        }
        else
        {
            manager.SetNextCustomerDemand(customerDemand);
        }

        ComputeReward();
    }

    /// <summary>The total wanted and the cash paid for it: per kind the price times the count, rounded up.</summary>
    public void ComputeReward()
    {
        numberOfObjects = customerDemand.TotalCount;
        calculatedRewardAmount = customerDemand.Count == 0
            ? 0
            : CashierPayment.ForDemand(customerDemand.objectTypeList!, customerDemand.objectTypeReqList!);
    }

    /// <summary>The kind now being shopped for; <see cref="MyObjectType.NumberOfTypes"/> when none is left.</summary>
    public MyObjectType GetNextObjectTypeDemand() =>
        _demandIndex >= 0 && _demandIndex < customerDemand.Count ? customerDemand.objectTypeList![_demandIndex] : MyObjectType.NumberOfTypes;

    public int WantedAt(int index) => index >= 0 && index < customerDemand.Count ? customerDemand.objectTypeReqList![index] : 0;

    public int TakenAt(int index) => index >= 0 && index < currentObjectProgressList.Count ? currentObjectProgressList[index] : 0;

    /// <summary>True when the kind is wanted and fewer than wanted have been taken (its first position).</summary>
    public bool AnyAvailableSlot(MyObjectType objectType) => RemainingAmountForCash(objectType) > 0;

    public int RemainingAmountForCash(MyObjectType objectType)
    {
        for (var i = 0; i < customerDemand.Count; i++)
        {
            if (customerDemand.objectTypeList![i] == objectType)
            {
                return Math.Max(0, WantedAt(i) - TakenAt(i));
            }
        }

        return 0;
    }

    // ---- Goods. ----

    /// <summary>Puts a taken item on the pad: it jumps into the hands (or the trolley), one layer higher each.</summary>
    public void ReceiveInput(MyObjectController objectInput, bool shouldPlayHaptic)
    {
        SlotController? slot;
        int layer;
        if (_usingHand)
        {
            slot = slotCustomerHandList.Length > 0 ? slotCustomerHandList[0] : null;
            layer = slotIndex;
        }
        else
        {
            var perLayer = Math.Max(1, _slotPerHeight);
            slot = slotTrolleyList.Length > 0 ? slotTrolleyList[slotIndex % Math.Min(perLayer, slotTrolleyList.Length)] : null;
            layer = slotIndex / perLayer;
        }

        var parent = slot?.Transform ?? Transform;
        if (slot != null)
        {
            slot.isSlotOccupied = true;
        }

        objectInput.Transform.SetParent(parent, worldPositionStays: true);
        objectInput.slotControllerInstance = slot;
        objectInput.ResetScale();
        objectInputList.Add(objectInput);
        NumberOfObjectItCarries++;
        if (NumberOfObjectItCarries == 1)
        {
            customerAgentInstance?.CheckIdleAnimation();
        }

        objectInput.JumpLocallyToMatCustomer(_demandIndex, new Vector3(0f, layer * LayerHeight, 0f), ItemJumpHeight, parent.Rotation, ItemJumpSeconds, this);
        slotIndex++;
        if (_demandIndex >= 0 && _demandIndex < currentObjectProgressList.Count)
        {
            currentObjectProgressList[_demandIndex]++;
        }
    }

    /// <summary>An item has landed: count it, and move on to the next kind or to the desk.</summary>
    public void AfterAnimToMatCustomerComplete(int objectIndex)
    {
        if (objectIndex < 0 || objectIndex >= currentObjectProgressForAnimationList.Count)
        {
            Log.Write($"Customer pad '{Name}' heard of a landing at position {objectIndex}, which it does not want; ignored.");
            return;
        }

        currentObjectProgressForAnimationList[objectIndex]++;
        if (AllLanded())
        {
            _isInputSlotFull = true;
            customerAgentInstance?.DemandMet();
            _customerUIInstance?.TurnOnCashier();
        }
        else if (_demandIndex < currentObjectProgressForAnimationList.Count
            && currentObjectProgressForAnimationList[_demandIndex] >= WantedAt(_demandIndex))
        {
            _demandIndex++;
            _customerUIInstance?.TurnOnIndex(_demandIndex);
            customerAgentInstance?.PartialDemandMet();
        }

        UpdateCWRequirement();
    }

    /// <summary>The last item on the pad, or none.</summary>
    public MyObjectController? GetObject() => objectInputList.Count > 0 ? objectInputList[^1] : null;

    /// <summary>Takes the last item off the pad (the box packs last item first).</summary>
    public void ReduceInput(MyObjectType objectType)
    {
        if (objectInputList.Count == 0)
        {
            Log.Write($"Customer pad '{Name}' was asked to give up a {objectType} while holding nothing.");
            return;
        }

        var item = objectInputList[^1];
        if (item.myObjectType != objectType)
        {
            Log.Write($"Customer pad '{Name}' was asked for a {objectType} but its last item is a {item.myObjectType}; the last item is given.");
        }

        objectInputList.RemoveAt(objectInputList.Count - 1);
        NumberOfObjectItCarries = Math.Max(0, NumberOfObjectItCarries - 1);
    }

    public void EnableHandSlot()
    {
        _usingHand = true;
        _slotPerHeight = 1;
    }

    public void EnableTrolleySlot()
    {
        _usingHand = false;
        _slotPerHeight = TrolleySlotsPerLayer;
    }

    // ---- Bubble. ----

    public void TurnOnHappyFace() => _customerUIInstance?.TurnOnHappyFace();

    public void DeactivateCWRequirement() => _customerUIInstance?.GameObject.SetActive(false);

    /// <summary>"{landed}/{wanted}" for every wanted kind; a kind with nothing left to land hides.</summary>
    public void UpdateCWRequirement()
    {
        var ui = _customerUIInstance;
        if (ui == null || _isInputSlotFull)
        {
            return;
        }

        for (var j = 0; j < currentObjectProgressForAnimationList.Count; j++)
        {
            var landed = currentObjectProgressForAnimationList[j];
            var wanted = WantedAt(j);
            ui.UpdateCWRequirement(j, CountText.Of(landed, wanted));
            if (wanted - landed < 1 || j != _demandIndex)
            {
                ui.TurnOffIndex(j);
            }
        }
    }

    // ---- Reuse. ----

    /// <summary>Makes the pad ready for the next visit: an empty box, empty hands, a new demand.</summary>
    public void ResetForNewUse()
    {
        EnsureCreated();
        GameObject.SetActive(true);
        if (box != null && !box.IsDestroyed)
        {
            box.Transform.DoKill();
            box.Transform.SetParent(Transform, worldPositionStays: false);
            box.Transform.LocalPosition = Vector3.Zero;
            box.ResetForNewUse();
            box.GameObject.SetActive(false);
        }

        _isInputSlotFull = false;
        _usingHand = true;
        slotIndex = 0;
        _demandIndex = 0;
        NumberOfObjectItCarries = 0;
        _slotPerHeight = TrolleySlotsPerLayer;
        ReleaseItems();
        if (!hasUpdatedDemandThroughAwakeMethod)
        {
            ChooseDemand();
        }

        hasUpdatedDemandThroughAwakeMethod = false;
        ComputeReward();
        RefillProgress();
        ShowFirstKind();
    }

    /// <summary>Items still on the pad (a visit cut short) go back to the item pool.</summary>
    public void ReleaseItems()
    {
        MyObjectController.ReturnAllToPool(objectInputList);
        for (var i = 0; i < slotCustomerHandList.Length; i++)
        {
            slotCustomerHandList[i].SlotReset();
        }

        for (var i = 0; i < slotTrolleyList.Length; i++)
        {
            slotTrolleyList[i].SlotReset();
        }
    }

    public void ShowFirstKind()
    {
        var ui = _customerUIInstance;
        if (ui == null)
        {
            return;
        }

        ui.GameObject.SetActive(true);
        ui.CreateDemandFor(customerDemand.objectTypeList, customerDemand.Count);
        UpdateCWRequirement();
    }

    private void RefillProgress()
    {
        currentObjectProgressList.Clear();
        currentObjectProgressForAnimationList.Clear();
        for (var i = 0; i < customerDemand.Count; i++)
        {
            currentObjectProgressList.Add(0);
            currentObjectProgressForAnimationList.Add(0);
        }

        // A demand with nothing in it is met from the start, so such a customer never waits for goods.
        _isInputSlotFull = false;
    }

    private bool AllLanded()
    {
        for (var i = 0; i < currentObjectProgressForAnimationList.Count; i++)
        {
            if (currentObjectProgressForAnimationList[i] < WantedAt(i))
            {
                return false;
            }
        }

        return true;
    }

    private void CreateBox()
    {
        GameObject boxObject;
        if (boxPrefab != null)
        {
            boxObject = World.Instantiate(boxPrefab, Transform);
        }
        else
        {
            boxObject = World.CreateObject("Box", Transform);
            boxObject.SetActive(false);
            var look = boxObject.AddComponent<ShapeLook>();
            look.Add(new ShapePart(ShapeKind.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 0.5f), new Rgba(196, 150, 96)));
            for (var i = 0; i < DefaultBoxPlaces; i++)
            {
                var place = World.CreateObject("Place" + i, boxObject.Transform);
                place.Transform.LocalPosition = new Vector3(((i % 4) - 1.5f) * 0.15f, 0.1f + ((i / 4) * 0.15f), 0f);
                place.AddComponent<SlotInputController>();
            }

            boxObject.AddComponent<BoxController>();
        }

        box = boxObject.GetComponent<BoxController>();
        if (box == null)
        {
            Log.Write($"Customer pad '{Name}': the box template has no box; goods cannot be packed.");
        }

        boxObject.SetActive(false);
    }
}
