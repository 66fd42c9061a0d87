using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// Base of every input-side pad: which kind it accepts, how many it needs, what it has counted (at hand-over)
/// and what has settled (landed), the slots received items rest on, and the hooks each kind of pad fills.
/// Acceptance uses the counted progress so a fast carrier never overfills a pad; fullness and labels use the
/// settled progress so they change when the item is seen to land.
/// </summary>
public class MatController : MasterController
{
    public const float ReceiveRotateSeconds = 0.5f;
    public const float ReceiveMoveSeconds = 0.35f;

    public int CommUIType;
    public int SlotIndex;
    public Transform? requirementTextSlot;
    public MyObjectType objectType;
    public int objectTypeReq;
    public SlotController[] SlotControllerList = Array.Empty<SlotController>();
    public int currentProgress;
    public int CurrentProgressForAnim;
    public readonly List<MyObjectController> ObjectInputList = new();
    public Vector3 OriginalScaleRequirementTMP = Vector3.One;
    public Vector3 OriginalScale = Vector3.One;

    // The pad, not the item's tween, owns each landing: a consumer that takes an item mid-flight kills the
    // item's tweens, and a settle hung on them would leave the settled count short for good.
    private readonly List<PendingLanding> pendingLandings = new();

    // Every carrier that stepped on, so a pad that completes or disappears pushes all of them off, not only
    // the last one (a carrier left holding a hidden pad keeps stale flags).
    private readonly List<PlayerController> carriersOnMat = new();

    private PlayerController? lastCarrier;
    private bool reportedMissingSlots;

    public bool IsRequestingCash { get; set; }

    public bool IsInputSlotFull { get; set; }

    /// <summary>The carrier that stepped on last; cleared when any carrier steps off (carriers set and clear it).</summary>
    public PlayerController? playerInstance
    {
        get => lastCarrier;
        set
        {
            lastCarrier = value;
            if (value != null)
            {
                RememberCarrier(value);
            }
        }
    }

    public int matIndex { get; set; }

    public bool IsMatShelf { get; set; }

    protected override void Awake()
    {
        OriginalScale = Transform.LocalScale;
        OnExtraAwake();
    }

    protected override void Start()
    {
        CheckIfUnlocked();
        StartMethod();
    }

    protected override void LateUpdate() => AdvanceLandings(World.Time.DeltaTime);

    /// <summary>Deactivation and destruction both pass here: carriers must not keep a pad they can no longer stand on.</summary>
    protected override void OnDisable() => OnTriggerExitByMatInput();

    public virtual void SaveData()
    {
    }

    public virtual void LoadData()
    {
    }

    public virtual void OnExtraAwake()
    {
    }

    public virtual void CheckIfUnlocked()
    {
    }

    public virtual void OnExtraStart()
    {
    }

    public virtual void StartMethod()
    {
        IsRequestingCash = objectType == MyObjectType.Coin;
        InitialiseMatUIForFirstUse();
        OnExtraStart();
    }

    public virtual void InitialiseMatUIForFirstUse()
    {
        AssignMatUIPrefab();
        InstantiateMatUI();
        UpdateMatUI(false);
    }

    public virtual void AssignMatUIPrefab()
    {
    }

    public virtual void InstantiateMatUI()
    {
    }

    public virtual void UpdateShelfAmountForMatShelf()
    {
    }

    public virtual void UpdateMatUI(bool shouldAnimate)
    {
        UpdateShelfAmountForMatShelf();
        if (objectTypeReq - CurrentProgressForAnim <= 0)
        {
            ActionOnceRequirementIsFulfilled(0);
        }
    }

    public virtual void UpdateCustomerDemandAndRequirement()
    {
    }

    public virtual void PulsatingCash()
    {
    }

    public virtual void StopPulsatingCash()
    {
    }

    public virtual void TurnOffCWRequirement()
    {
    }

    public virtual void TurnOnCWRequirement()
    {
    }

    public virtual void ActionOnceRequirementIsFulfilled(int index)
    {
    }

    public virtual void VibrateLight() => GameSingleton.VibrateLight();

    /// <summary>Turns the item to the slot's rotation and slides it onto the slot's origin; it settles when the
    /// slide ends.</summary>
    public virtual void ReceivingAnimation(MyObjectController objectInput, Transform currentSlotTransform, int amountToAdd, bool shouldPlayHaptic)
    {
        var item = objectInput.Transform;
        item.DoKill();
        item.DoRotate(currentSlotTransform.WorldEulerAngles, ReceiveRotateSeconds);
        item.DoLocalMove(Vector3.Zero, ReceiveMoveSeconds);
        SettleAfter(ReceiveMoveSeconds, objectInput, amountToAdd, shouldPlayHaptic);
    }

    public virtual void AddProgressForMatShelf(int amount)
    {
    }

    public virtual void AddObjectInput(MyObjectController objectInput) => ObjectInputList.Add(objectInput);

    /// <summary>Takes the next free slot for <paramref name="objectInput"/> (the pad itself when none is left),
    /// hangs the item on it and links the two; returns where the item now hangs.</summary>
    protected Transform TakeNextSlotFor(MyObjectController objectInput)
    {
        var slot = GetNextTransform();
        var slotTransform = slot != null ? slot.Transform : Transform;
        if (slot != null)
        {
            slot.isSlotOccupied = true;
        }

        objectInput.Transform.SetParent(slotTransform, worldPositionStays: true);
        objectInput.slotControllerInstance = slot;
        objectInput.matInstance = this;
        return slotTransform;
    }

    public virtual void ReceiveInput(MyObjectController objectInput, bool shouldPlayHaptic)
    {
        if (objectInput == null)
        {
            Log.Write($"Mat '{Name}' was handed no item; nothing received.");
            return;
        }

        var slotTransform = TakeNextSlotFor(objectInput);
        AddObjectInput(objectInput);
        ReceivingAnimation(objectInput, slotTransform, 1, shouldPlayHaptic);
        SlotIndex++;
        currentProgress++;
        AddProgressForMatShelf(1);
        objectInput.ResetScale();
    }

    /// <summary>One bill standing for <paramref name="cashAmount"/> units; it rests on the next slot unlinked.</summary>
    public virtual void ReceiveCash(MyObjectController objectInput, int cashAmount, bool shouldPlayHaptic)
    {
        if (objectInput == null || cashAmount <= 0)
        {
            Log.Write($"Mat '{Name}' was handed cash {cashAmount} with {(objectInput == null ? "no bill" : "a bill")}; nothing received.");
            return;
        }

        var slot = GetNextTransform();
        var slotTransform = slot != null ? slot.Transform : Transform;
        objectInput.Transform.SetParent(slotTransform, worldPositionStays: true);
        AddObjectInput(objectInput);
        ReceivingAnimation(objectInput, slotTransform, cashAmount, shouldPlayHaptic);
        SlotIndex++;
        currentProgress += cashAmount;
    }

    public virtual void AfterReceiveInput()
    {
    }

    /// <summary>The slot at <see cref="SlotIndex"/>; past the last slot every reception piles on the last one.
    /// A pad without slots logs once and returns none: callers then use the pad's own transform.</summary>
    public virtual SlotController? GetNextTransform()
    {
        var count = SlotControllerList.Length;
        var slot = count > 0 ? SlotControllerList[Math.Clamp(SlotIndex, 0, count - 1)] : null;
        if (slot != null && !slot.IsDestroyed)
        {
            return slot;
        }

        if (!reportedMissingSlots)
        {
            reportedMissingSlots = true;
            Log.Write($"Mat '{Name}' has no usable slot at {SlotIndex} of {count}; items rest on the mat itself.");
        }

        return null;
    }

    public virtual bool CheckSlot(MyObjectType inputObjectType) => inputObjectType == objectType && AnyAvailableSlot(inputObjectType);

    public virtual bool AnyAvailableSlot(MyObjectType objectType) => objectTypeReq - currentProgress > 0;

    public virtual void SteppedOn()
    {
    }

    public virtual void SteppedAway()
    {
    }

    public int GetCurrentProgress() => currentProgress;

    /// <summary>The landing of one reception: the light pulse the hand-over asked for, then the settled count.</summary>
    public void BasicMethodAfterFinishedReceivingAnimation(MyObjectController objectInput, int amountToAdd, bool shouldPlayHaptic)
    {
        if (shouldPlayHaptic)
        {
            VibrateLight();
        }

        CurrentProgressForAnim += amountToAdd;
        if (objectTypeReq - CurrentProgressForAnim <= 0)
        {
            IsInputSlotFull = true;
        }

        AfterReceiveInput();
        UpdateMatUI(true);
    }

    /// <summary>Places an item at once, without animation (restoring saved stock). The caller refreshes what
    /// its kind shows.</summary>
    public void ReceiveInputOnStart(MyObjectController objectInput)
    {
        if (objectInput == null)
        {
            Log.Write($"Mat '{Name}' was asked to restore no item; nothing placed.");
            return;
        }

        currentProgress++;
        CurrentProgressForAnim++;
        var slot = GetNextTransform();
        var slotTransform = slot != null ? slot.Transform : Transform;
        if (slot != null)
        {
            slot.isSlotOccupied = true;
        }

        // Off the loose-item layer, so carriers do not take restored stock for something lying about.
        objectInput.GameObject.Layer = 0;
        objectInput.Transform.SetParent(slotTransform, worldPositionStays: true);
        objectInput.slotControllerInstance = slot;
        objectInput.matInstance = this;
        objectInput.Transform.LocalPosition = Vector3.Zero;
        objectInput.Transform.LocalRotation = Quaternion.Identity;
        AddObjectInput(objectInput);
        SlotIndex++;
        if (objectTypeReq - CurrentProgressForAnim <= 0)
        {
            IsInputSlotFull = true;
        }
    }

    /// <summary>
    /// Takes the top item back for a consumer; the item keeps its parent and links, the caller moves it on.
    /// An item taken before it landed never settled, so only its counted unit goes. An empty pad gives none.
    /// </summary>
    public MyObjectController? ReduceInputObject()
    {
        var last = ObjectInputList.Count - 1;
        if (last < 0)
        {
            Log.Write($"Mat '{Name}' was asked for an item while empty; nothing taken.");
            return null;
        }

        var item = ObjectInputList[last];
        var hadLanded = !CancelLanding(item);
        currentProgress--;
        if (hadLanded)
        {
            CurrentProgressForAnim--;
        }

        UpdateMatUI(false);
        ObjectInputList.RemoveAt(last);
        IsInputSlotFull = false;
        SlotIndex--;
        return item;
    }

    public int RemainingAmountForCash(MyObjectType objectType) => objectTypeReq - currentProgress;

    /// <summary>Pushes every carrier still standing on the pad off it, as if each had walked out.</summary>
    public void OnTriggerExitByMatInput()
    {
        for (var i = carriersOnMat.Count - 1; i >= 0; i--)
        {
            if (i >= carriersOnMat.Count)
            {
                continue;
            }

            var carrier = carriersOnMat[i];
            if (!carrier.IsDestroyed && carrier.matInputControllerList.Contains(this))
            {
                carrier.OnTriggerExitCalledByMatInput(this);
            }
        }

        carriersOnMat.Clear();
        lastCarrier = null;
    }

    /// <summary>Fills <see cref="SlotControllerList"/> from the child slots of kind <typeparamref name="TSlot"/>, in
    /// child order, unless the scene set the list.</summary>
    protected void TakeSlotsFromChildren<TSlot>(bool includeInactive = false)
        where TSlot : SlotController
    {
        if (SlotControllerList.Length > 0)
        {
            return;
        }

        var found = new List<TSlot>();
        GameObject.GetComponentsInChildren(found, includeInactive);
        var slots = new SlotController[found.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = found[i];
        }

        SlotControllerList = slots;
    }

    /// <summary>Settles one reception after <paramref name="seconds"/> of play, counted like the item's tween.</summary>
    protected void SettleAfter(float seconds, MyObjectController objectInput, int amountToAdd, bool shouldPlayHaptic) =>
        pendingLandings.Add(new PendingLanding(objectInput, amountToAdd, shouldPlayHaptic, discard: false, seconds));

    /// <summary>Switches the item off (back to its pool) after <paramref name="seconds"/>, without counting it.</summary>
    protected void DiscardAfter(float seconds, MyObjectController objectInput, bool shouldPlayHaptic) =>
        pendingLandings.Add(new PendingLanding(objectInput, 0, shouldPlayHaptic, discard: true, seconds));

    private void AdvanceLandings(float deltaSeconds)
    {
        for (var i = 0; i < pendingLandings.Count; i++)
        {
            var landing = pendingLandings[i];
            landing.Elapsed += deltaSeconds;
            pendingLandings[i] = landing;
        }

        // A landing may reach an owner that takes items back (and so edits this list): rescan after each.
        var index = NextDueLanding();
        while (index >= 0)
        {
            var landing = pendingLandings[index];
            pendingLandings.RemoveAt(index);
            Land(landing);
            index = NextDueLanding();
        }
    }

    private int NextDueLanding()
    {
        for (var i = 0; i < pendingLandings.Count; i++)
        {
            var landing = pendingLandings[i];
            if (landing.Elapsed >= landing.Duration)
            {
                return i;
            }
        }

        return -1;
    }

    private void Land(in PendingLanding landing)
    {
        if (!landing.Discard)
        {
            BasicMethodAfterFinishedReceivingAnimation(landing.Item, landing.Amount, landing.ShouldPlayHaptic);
            return;
        }

        if (landing.ShouldPlayHaptic)
        {
            VibrateLight();
        }

        if (!landing.Item.IsDestroyed)
        {
            landing.Item.GameObject.SetActive(false);
        }
    }

    /// <summary>Drops the pending landing of <paramref name="item"/>; false when it had already landed.</summary>
    private bool CancelLanding(MyObjectController item)
    {
        for (var i = pendingLandings.Count - 1; i >= 0; i--)
        {
            if (pendingLandings[i].Item == item)
            {
                pendingLandings.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private void RememberCarrier(PlayerController carrier)
    {
        for (var i = carriersOnMat.Count - 1; i >= 0; i--)
        {
            var known = carriersOnMat[i];
            if (known == carrier)
            {
                return;
            }

            if (known.IsDestroyed || !known.matInputControllerList.Contains(this))
            {
                carriersOnMat.RemoveAt(i);
            }
        }

        carriersOnMat.Add(carrier);
    }

    private struct PendingLanding(MyObjectController item, int amount, bool shouldPlayHaptic, bool discard, float duration)
    {
        public readonly MyObjectController Item = item;
        public readonly int Amount = amount;
        public readonly bool ShouldPlayHaptic = shouldPlayHaptic;
        public readonly bool Discard = discard;
        public readonly float Duration = duration;
        public double Elapsed;
    }
}
