/*
 * Runs a shopper's visit as a state machine that Update advances only while the customer stands
 * still. GetTheNextObjectTypeAndGo walks it to a shelf, PickFromShelf moves goods to its pad, and
 * DemandMet sends it to ask a desk for a queue place. At the front of the queue it starts the
 * packing, and the desk answers with PickUpBox, which leads to GoHome, the payment and
 * CompleteTheLoop. Walking is tracked by isWalking and justStartedWalking, which decide when a
 * stop counts as an arrival. ResetForNewUse must clear all of this before a pooled customer visits
 * again.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Visitors;

/// <summary>
/// A shopper: walks from shelf to shelf taking what its pad wants, queues at a desk, takes its packed box, pays
/// and walks out, where it switches off and waits in the pool for its next visit.
/// </summary>
public sealed class CustomerAgentController : MasterController, IPooledCustomer, ICheckoutCustomer
{
    public const float DefaultPickupRate = 0.02f;
    /// <summary>
    /// For this long after a walk begins, zero speed does not count as arrival, since an agent that
    /// has just been given a destination may not be moving yet.
    /// </summary>
    public const float JustStartedSeconds = 1f;
    public const float FirstShelfDelaySeconds = 1f;
    public const float GoHomeDelaySeconds = 0.5f;
    public const float FinishDroppingOffCashSeconds = 0.5f;
    /// <summary>
    /// Compared with the squared velocity, so the limit is about 0.22 units per second. It only
    /// decides when a standing customer counts as moving; a walk ends at a speed of exactly zero.
    /// </summary>
    public const float StoppedSpeedSquared = 0.05f;
    public const float ShelfReachDistance = 2f;
    public const float ShelfTargetJitter = 0.75f;
    /// <summary>
    /// Turns agent speed into an animation multiplier: a speed of 23 gives 1, and 11.5 gives 0.5.
    /// </summary>
    public const float AnimationSpeedDivisor = 23f;
    public const string WalkingCarryTrigger = "WalkingCarry";
    public const string WalkingTrigger = "Walking";
    public const string IdleCarryTrigger = "IdleCarry";
    public const string IdleTrigger = "Idle";
    public const string SpeedParameter = "PlayerSpeedMultiplier";

    public float pickupRate = DefaultPickupRate;
    /// <summary>
    /// The largest order carried without a trolley. Start and ResetForNewUse force it to 999 unless
    /// androidShouldUseTrolley is set, so another value counts only with that flag.
    /// </summary>
    public int limitToCarryByHand = 999;
    public Transform? stickmanParentTransform;
    public Transform? boxTransformSlot;
    public Transform? cashSlotTransform;
    public GameObject? trolleyObj;
    public Animator? animator;
    public MatCustomer? matCustomer;
    public NavAgent? navAgent;
    public CustomerFigure? figure;
    public ParticleEffect? boostedPS;

    public CustomerState customerState;
    public CustomerType customerType;
    public bool demandMet;
    public bool byHand = true;
    public bool androidShouldUseTrolley;
    public bool isWalking;
    /// <summary>
    /// True during the first second after a walk starts; Update ignores a standstill until it
    /// clears.
    /// </summary>
    public bool justStartedWalking;
    /// <summary>
    /// Set by Update when a walk ends close to the shelf, and required by PickFromShelf. Every new
    /// walk to a shelf clears it, so nothing is taken on the way.
    /// </summary>
    public bool isOnInputShelfMat;
    public bool isLookingAtShelf;
    public bool isLookingAtCashier;
    public float currentPickUpRateForShelfMat;
    public MyObjectType currentlyPickingObjectType = MyObjectType.NumberOfTypes;
    public ICustomerShelf? currentShelfInstance;
    /// <summary>
    /// The shelf queue place now held, or null. ReleaseShelfQueueSlot gives back whatever this
    /// refers to, so release the old place before storing a new one.
    /// </summary>
    public SlotShelfQueueController? destinationTransform;
    public Transform? shelfLookAtTransform;
    public CashierController? cashierInstance;
    public Transform? boxTransform;
    public Vector3 originalStickmanParentRotation;

    /// <summary>When the customer entered its current state, in game seconds (read by soak checks).</summary>
    public float stateEnteredAt;

    /// <summary>
    /// These delegates are created once and reused for each Invoke. The name passed along with them
    /// is the key that CancelInvoke looks up.
    /// </summary>
    private readonly Action setJustStartedWalkingToFalse;
    private readonly Action goToFirstShelfUnlessSent;
    private readonly Action goHome;
    private readonly Action finishDroppingOffCash;
    /// <summary>
    /// Set only between ProduceCash and FinishDroppingOffCash, so a non-null value means that the
    /// desk's queue has yet to be told to move up.
    /// </summary>
    private CashierController? payingDesk;
    private bool hasPuffedIn;

    public CustomerAgentController()
    {
        setJustStartedWalkingToFalse = SetJustStartedWalkingToFalse;
        goToFirstShelfUnlessSent = GoToFirstShelfUnlessSent;
        goHome = GoHome;
        finishDroppingOffCash = FinishDroppingOffCash;
    }

    /// <summary>
    /// Zero means the front of the desk's queue. This class only resets it; ActByState reads it on
    /// arrival to choose between paying and waiting in line.
    /// </summary>
    public int queueSlotIndex { get; set; }

    public bool IsUnlocked => masterIsUnlocked;

    public CustomerManager? CustomerManagerInstance => CustomerManager.instance;

    private ICustomerShelves? Shelves => CustomerManagerInstance?.shelfManagerInstance;

    // A customer switched on (placed, opened by a pad, or reused) starts counting its time in its state anew.
    protected override void OnEnable() => stateEnteredAt = World.Time.Time;

    protected override void Awake()
    {
        navAgent ??= GameObject.GetComponent<NavAgent>();
        animator ??= GameObject.GetComponent<Animator>();
        matCustomer ??= GameObject.GetComponentInChildren<MatCustomer>(includeInactive: true);
        if (matCustomer == null)
        {
            Log.Write($"Customer '{Name}' has no goods pad; it cannot shop.");
        }
        else
        {
            // The pad gets its link back to the customer first, so the link is in place while
            // EnsureCreated runs.
            matCustomer.customerAgentInstance = this;
            matCustomer.EnsureCreated();
        }

        if (stickmanParentTransform != null)
        {
            // Taken before any turn toward a desk, because GoHome and ResetForNewUse both return
            // the figure to this rotation.
            originalStickmanParentRotation = stickmanParentTransform.LocalEulerAngles;
        }
    }

    protected override void Start()
    {
        // A customer the manager placed has puffed in already.
        if (!hasPuffedIn)
        {
            PlaySmokePuff();
        }

        SynchroniseSpeedAnim();
        androidShouldUseTrolley = GameSingleton._instance?._androidShouldUseTrolley ?? false;
        if (!androidShouldUseTrolley)
        {
            limitToCarryByHand = 999;
        }

        ChooseHandOrTrolley();
        // The key names GetTheNextObjectTypeAndGo, but the action that runs is
        // GoToFirstShelfUnlessSent, which does nothing if a shelf was set during the delay.
        Invoke(nameof(GetTheNextObjectTypeAndGo), goToFirstShelfUnlessSent, FirstShelfDelaySeconds);
    }

    /// <summary>A customer the manager spawned was sent to its shelf already; sending it again would make it give up
    /// its queue place and take another.</summary>
    private void GoToFirstShelfUnlessSent()
    {
        if (currentShelfInstance == null)
        {
            GetTheNextObjectTypeAndGo();
        }
    }

    /// <summary>Opened by a pad: one more shopper in the store. A customer the manager opened at the start, or a
    /// pad opened before, is not counted again.</summary>
    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        if (masterIsUnlocked)
        {
            return;
        }

        masterIsUnlocked = true;
        CustomerManagerInstance?.IncreaseNumberOfCustomer();
        GameObject.SetActive(true);
    }

    /// <summary>Puts the customer at <paramref name="position"/>, where it appears in a puff of smoke.</summary>
    public void PlaceAt(Vector3 position)
    {
        if (navAgent != null && navAgent.IsActiveAndEnabled)
        {
            // An active agent is moved through its own Warp; the transform is written directly
            // only when there is no active agent.
            navAgent.Warp(position);
        }
        else
        {
            Transform.Position = position;
        }

        PlaySmokePuff();
        hasPuffedIn = true;
    }

    /// <summary>A pooled puff where the customer stands: as it appears, and as it leaves.</summary>
    public void PlaySmokePuff() =>
        GameManager.PlayPooledEffectAt(Particletype.Small, Transform.Position);

    public void SynchroniseSpeedAnim() =>
        animator?.SetFloat(SpeedParameter, (navAgent?.Speed ?? NavAgent.DefaultSpeed) / AnimationSpeedDivisor);

    public void BoostedCustomer()
    {
        boostedPS?.Play();
        customerType = CustomerType.AdBoosted;
    }

    /// <summary>A reused customer starts a fresh visit.</summary>
    public void ResetForNewUse()
    {
        // Drops every pending call from the last visit, such as a delayed GoHome, which would
        // otherwise pay and walk out in the middle of the new one.
        CancelInvoke();
        SetState(CustomerState.PickingOrder);
        customerType = CustomerType.Normal;
        if (stickmanParentTransform != null)
        {
            // The turn is stopped before the angles are set, or a tween still running would
            // overwrite them on the next frame.
            stickmanParentTransform.DoKill();
            stickmanParentTransform.LocalEulerAngles = originalStickmanParentRotation;
        }

        if (trolleyObj != null)
        {
            trolleyObj.Transform.LocalScale = Vector3.One;
        }

        figure?.Redraw();
        boostedPS?.Stop();
        demandMet = false;
        isOnInputShelfMat = false;
        isWalking = false;
        justStartedWalking = false;
        queueSlotIndex = 0;
        isLookingAtShelf = false;
        isLookingAtCashier = false;
        currentPickUpRateForShelfMat = 0f;
        // Gives back a shelf place still held from an unfinished visit; if none is held, this does
        // nothing.
        ReleaseShelfQueueSlot();
        currentShelfInstance = null;
        shelfLookAtTransform = null;
        cashierInstance = null;
        payingDesk = null;
        boxTransform = null;
        matCustomer?.ResetForNewUse();
        if (!androidShouldUseTrolley)
        {
            limitToCarryByHand = 999;
        }

        // Runs after the pad's own reset because it reads the pad's numberOfObjects. The customer
        // now stands in PickingOrder without a shelf and takes nothing until
        // GetTheNextObjectTypeAndGo is called.
        ChooseHandOrTrolley();
    }

    public void ChooseHandOrTrolley()
    {
        var pad = matCustomer;
        if (pad == null)
        {
            return;
        }

        // The limit is inclusive: with a limit of 3, an order of 3 is carried by hand and an order
        // of 4 brings out the trolley.
        byHand = limitToCarryByHand >= pad.numberOfObjects;
        trolleyObj?.SetActive(!byHand);
        if (byHand)
        {
            pad.EnableHandSlot();
        }
        else
        {
            pad.EnableTrolleySlot();
        }
    }

    // ---- Shopping. ----

    /// <summary>Heads for a queue place at the shelf of the kind now wanted. Without such a shelf it stands
    /// where it is and takes nothing (no goods of another kind are taken by mistake).</summary>
    public void GetTheNextObjectTypeAndGo()
    {
        var pad = matCustomer;
        if (pad == null || demandMet)
        {
            return;
        }

        if (pad.DemandCount == 0)
        {
            // Nothing wanted: it goes straight to the desk (it pays nothing) rather than idling for ever.
            DemandMet();
            return;
        }

        var kind = pad.GetNextObjectTypeDemand();
        currentlyPickingObjectType = kind;
        var shelf = Shelves?.GetShelfControllerForObjectType(kind);
        if (shelf == null)
        {
            Log.Write($"Customer '{Name}' wants {kind}, but no shelf sells it; it waits.");
            isOnInputShelfMat = false;
            currentShelfInstance = null;
            ReleaseShelfQueueSlot();
            return;
        }

        var slot = shelf.GetSlotTransformCanOverlap();
        // The old place is released before the field is overwritten on the next line; the other
        // way round, the new place would be given back and the old one kept.
        ReleaseShelfQueueSlot();
        destinationTransform = slot;
        shelfLookAtTransform = slot?.GetLookAtTransform() ?? shelf.Transform;
        var target = (slot?.Transform ?? shelf.Transform).Position;
        var random = Tindlewick.Core.GameApp.Current.Services.SimulationRandom;
        // Spreads shoppers around the shelf place: a random value of 0 shifts the target by -0.75,
        // 0.5 leaves it alone and 1 shifts it by +0.75, separately on X and Z.
        target.X += ((random.Value() * 2f) - 1f) * ShelfTargetJitter;
        target.Z += ((random.Value() * 2f) - 1f) * ShelfTargetJitter;
        SetState(CustomerState.PickingOrder);
        isOnInputShelfMat = false;
        isLookingAtShelf = false;
        currentShelfInstance = shelf;
        WalkTo(target);
    }

    public void PartialDemandMet() => GetTheNextObjectTypeAndGo();

    /// <summary>Everything has landed: off to the desk.</summary>
    public void DemandMet()
    {
        if (demandMet)
        {
            return;
        }

        isOnInputShelfMat = false;
        StartJustStartedWindow();
        cashierInstance = Shelves?.GetCashier(Transform.Position);
        // From here Update no longer treats a stop as reaching a shelf, and a repeated DemandMet
        // or GetTheNextObjectTypeAndGo returns early.
        demandMet = true;
        RequestCashierQueueSlot();
    }

    /// <summary>Asks the desk for a queue place (again when the queue moves up).</summary>
    public void RequestCashierQueueSlot()
    {
        var desk = cashierInstance;
        if (desk == null || desk.IsDestroyed)
        {
            Log.Write($"Customer '{Name}' found no checkout desk; it waits.");
            SetState(CustomerState.WaitingForCashierQueueSlot);
            return;
        }

        var slot = desk.GetQueueSlot(this);
        if (slot == null)
        {
            // ActByState has no case for this state, so the customer stands still until
            // RequestCashierQueueSlot is called again. The shelf place is kept meanwhile.
            SetState(CustomerState.WaitingForCashierQueueSlot);
            return;
        }

        // Released once: the place is forgotten at once, so the desk's later calls release nothing more.
        ReleaseShelfQueueSlot();
        isLookingAtCashier = false;
        SetState(CustomerState.GoingToCashier);
        WalkTo(slot.Transform.Position);
    }

    protected override void Update()
    {
        var agent = navAgent;
        // Without an agent the speed reads as zero, so a walk simply ends once the one-second
        // window is over.
        var speedSquared = agent == null ? 0f : agent.Velocity.LengthSquared();
        if (!isWalking)
        {
            if (speedSquared <= StoppedSpeedSquared)
            {
                // Facing runs before acting, so a state that ActByState sets now gets its turn
                // toward the desk on a later frame.
                FaceTargets();
                ActByState();
            }
            else
            {
                isWalking = true;
                CheckWalkingAnimation();
            }
        }
        else if (!justStartedWalking && speedSquared == 0f)
        {
            // Reached only after the one-second window and at a speed of exactly zero. A customer
            // bound for the desk needs nothing more here, as clearing isWalking lets ActByState
            // handle GoingToCashier on the next frame.
            isWalking = false;
            CheckIdleAnimation();
            if (demandMet)
            {
                if (customerState is CustomerState.NotWantingToPayAndIsGoingHome or CustomerState.CompletedPaymentAndIsGoingHome)
                {
                    SetState(CustomerState.ReachedHome);
                    CompleteTheLoop();
                }
            }
            else if ((agent == null || agent.RemainingDistance < ShelfReachDistance) && currentShelfInstance != null)
            {
                // Only a stop within 2 units of the destination opens picking, so a customer
                // halted farther away takes no goods.
                isOnInputShelfMat = true;
            }
        }
    }

    private void ActByState()
    {
        switch (customerState)
        {
            case CustomerState.PickingOrder:
                PickFromShelf();
                break;
            case CustomerState.GoingToCashier:
                isLookingAtCashier = false;
                // With index 0 the customer is ready to pay; with index 2, say, it waits in line.
                // When it is sent to a new place, it passes through GoingToCashier again and the
                // index is read afresh.
                SetState(queueSlotIndex == 0 ? CustomerState.InCashierReadyToPay : CustomerState.InCashierQueue);
                break;
            case CustomerState.InCashierReadyToPay:
                var desk = cashierInstance;
                if (desk != null && desk.IsStaffed && matCustomer != null && !desk.IsServing)
                {
                    // The state changes before the desk is called, so the next frame cannot start
                    // the packing a second time.
                    SetState(CustomerState.StartPackingProcess);
                    desk.StartPackingToPaymentProcess(matCustomer);
                }

                break;
            case CustomerState.ReachedHome:
                CompleteTheLoop();
                break;
        }
    }

    private void PickFromShelf()
    {
        var pad = matCustomer;
        var shelf = currentShelfInstance;
        if (!isOnInputShelfMat || pad == null || shelf == null)
        {
            return;
        }

        currentPickUpRateForShelfMat += World.Time.DeltaTime;
        if (currentPickUpRateForShelfMat < pickupRate)
        {
            return;
        }

        // Time beyond the rate is dropped, so at most one item is taken per frame. At 60 frames a
        // second and a rate of 0.02, one frame adds about 0.017 and is too short, so an item goes
        // on every second frame.
        currentPickUpRateForShelfMat = 0f;
        var index = pad._demandIndex;
        // Stops taking once the wanted count for this kind is reached, and also while the pad
        // already asks for a kind that this shelf does not sell.
        if (pad.TakenAt(index) >= pad.WantedAt(index) || shelf.shelfObjectType != pad.GetNextObjectTypeDemand())
        {
            return;
        }

        var item = shelf.GetObject();
        if (item == null || item.myObjectType != pad.GetNextObjectTypeDemand())
        {
            return;
        }

        // Lets FaceTargets turn the customer to the shelf again after each item.
        isLookingAtShelf = false;
        item.GetPickedUpByPlayer();
        shelf.ReduceInputObject();
        pad.ReceiveInput(item, false);
    }

    private void FaceTargets()
    {
        // The isLookingAt flags make each turn start once rather than on every frame. At the front
        // only the figure's parent turns, if there is one; in the queue the whole customer does.
        if (!isLookingAtCashier && cashierInstance != null)
        {
            var deskPosition = cashierInstance.Transform.Position;
            if (customerState == CustomerState.InCashierReadyToPay)
            {
                TurnToward(stickmanParentTransform ?? Transform, deskPosition, 0.5f);
                isLookingAtCashier = true;
            }
            else if (customerState == CustomerState.InCashierQueue)
            {
                TurnToward(Transform, deskPosition, 1f);
                isLookingAtCashier = true;
            }
        }

        if (!isLookingAtShelf && customerState == CustomerState.PickingOrder && currentShelfInstance != null && shelfLookAtTransform != null)
        {
            TurnToward(Transform, shelfLookAtTransform.Position, 1f);
            isLookingAtShelf = true;
        }
    }

    private static void TurnToward(Transform turning, Vector3 point, float seconds)
    {
        // Height is left out, so the customer turns but never tilts. A target straight along +Z
        // gives a yaw of 0 degrees, and one along +X gives 90.
        var direction = new Vector3(point.X - turning.Position.X, 0f, point.Z - turning.Position.Z);
        if (direction.LengthSquared() < 1e-6f)
        {
            return;
        }

        var yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        turning.DoRotate(new Vector3(0f, yaw, 0f), seconds);
    }

    // ---- The desk. ----

    /// <summary>The desk hands over the closed box: it flies into the hands, then the customer pays.</summary>
    public void PickUpBox(Transform inputBoxTransform)
    {
        var slot = boxTransformSlot ?? Transform;
        if (trolleyObj != null)
        {
            var trolley = trolleyObj;
            // The trolley shrinks away and is then switched off; ResetForNewUse restores its scale
            // for the next visit.
            trolley.Transform.DoScale(Vector3.Zero, 0.2f).OnComplete(() => trolley.SetActive(false));
        }

        inputBoxTransform.DoKill();
        // Keeping the world position leaves the box where it is, so its local position becomes the
        // start of a flight that ends at the slot's origin.
        inputBoxTransform.SetParent(slot, worldPositionStays: true);
        boxTransform = inputBoxTransform;
        var start = inputBoxTransform.LocalPosition;
        // The path bends through a point halfway along, at a local height of 3: a start of (2, 1,
        // 4) gives (1, 3, 2). With the 0.75 second delay, the 0.5 second flight and the 0.5 second
        // wait, GoHome runs about 1.75 seconds after the handover.
        var middle = start * 0.5f;
        middle.Y = 3f;
        var box = inputBoxTransform.GameObject.GetComponent<BoxController>();
        inputBoxTransform.DoLocalPath(new[] { middle, Vector3.Zero }, 0.5f, PathType.CatmullRom)
            .SetDelay(0.75f)
            .OnStart(() =>
            {
                box?.SwapBox();
                Ui.SoundManager.instance?.PlayBoxPickUpSfx(inputBoxTransform.Position);
                animator?.SetTrigger(IdleCarryTrigger);
                inputBoxTransform.DoRotate(slot.WorldEulerAngles, 0.5f);
            })
            .OnComplete(() => Invoke(nameof(GoHome), goHome, GoHomeDelaySeconds));
    }

    /// <summary>Pays, sends for a replacement and walks to the nearest exit.</summary>
    public void GoHome()
    {
        var manager = CustomerManagerInstance;
        manager?.SpawnNewCustomer(customerType);
        animator?.SetTrigger(WalkingCarryTrigger);
        isWalking = true;
        matCustomer?.TurnOnHappyFace();
        if (stickmanParentTransform != null)
        {
            stickmanParentTransform.DoKill();
            stickmanParentTransform.DoLocalRotate(originalStickmanParentRotation, 0.25f);
        }

        var reward = matCustomer?.calculatedRewardAmount ?? 0;
        ProduceCash(reward);
        manager?.CustomerPay(reward);
        manager?.CustomerBought(matCustomer?.numberOfObjects ?? 0);
        StartJustStartedWindow();
        SetState(CustomerState.CompletedPaymentAndIsGoingHome);
        // Without a manager the target is the customer's own position, so it ends its visit on the
        // spot once the one-second window is over.
        WalkTo(manager?.GetExitPoint(Transform.Position) ?? Transform.Position);
        if (matCustomer != null)
        {
            manager?.CompletedDemand(matCustomer.customerDemand);
        }
    }

    /// <summary>The cash goes onto the desk's cash pad; the queue moves up half a second later.</summary>
    public void ProduceCash(int amount)
    {
        var desk = cashierInstance;
        if (desk == null || desk.IsDestroyed)
        {
            Log.Write($"Customer '{Name}' has no desk to pay {amount} at.");
            return;
        }

        // Remembered apart from cashierInstance so that the delayed call reaches the desk that was
        // paid. A payment of 0 takes the same path, so the queue still moves up.
        payingDesk = desk;
        Invoke(nameof(FinishDroppingOffCash), finishDroppingOffCash, FinishDroppingOffCashSeconds);
        desk.ReceivePayment(amount, (cashSlotTransform ?? Transform).Position);
    }

    public void FinishDroppingOffCash()
    {
        var desk = payingDesk;
        // Cleared before the desk is called, so each payment moves the queue up only once.
        payingDesk = null;
        if (desk != null && !desk.IsDestroyed)
        {
            desk.FinishDroppingOffCash();
        }
    }

    /// <summary>At the exit: a puff, the bubble and box away, and back to the pool.</summary>
    public void CompleteTheLoop()
    {
        if (payingDesk != null)
        {
            // The queue must still move up even when the exit is reached inside half a second.
            CancelInvoke(nameof(FinishDroppingOffCash));
            FinishDroppingOffCash();
        }

        PlaySmokePuff();
        matCustomer?.DeactivateCWRequirement();
        if (matCustomer != null)
        {
            matCustomer.hasUpdatedDemandThroughAwakeMethod = false;
        }

        if (boxTransform != null && matCustomer != null)
        {
            boxTransform.DoKill();
            // The box goes back under the pad and is switched off, so it neither stays in the
            // hands nor shows when the customer is reused.
            boxTransform.SetParent(matCustomer.Transform, worldPositionStays: false);
            boxTransform.GameObject.SetActive(false);
            boxTransform = null;
        }

        // Comes last, after the pending desk call has been settled and the box put away.
        GameObject.SetActive(false);
    }

    // ---- Walking. ----

    private void WalkTo(Vector3 target)
    {
        var agent = navAgent;
        if (agent != null && agent.IsActiveAndEnabled)
        {
            // A target off the walkable floor is planned to the nearest walkable point, so the walk ends near it.
            agent.IsStopped = false;
            agent.SetDestination(target);
        }

        isWalking = true;
        CheckWalkingAnimation();
        StartJustStartedWindow();
    }

    private void StartJustStartedWindow()
    {
        justStartedWalking = true;
        // Each new walk restarts the full second; without the cancel, the timer of an earlier walk
        // could end the window too soon.
        CancelInvoke(nameof(SetJustStartedWalkingToFalse));
        Invoke(nameof(SetJustStartedWalkingToFalse), setJustStartedWalkingToFalse, JustStartedSeconds);
    }

    public void SetJustStartedWalkingToFalse() => justStartedWalking = false;

    private void ReleaseShelfQueueSlot()
    {
        var slot = destinationTransform;
        destinationTransform = null;
        slot?.ReduceQueueSlot();
    }

    private void SetState(CustomerState state)
    {
        if (customerState != state)
        {
            // Only a real change restarts the clock, so a customer refused a queue place several
            // times in a row keeps the time at which it began waiting.
            stateEnteredAt = World.Time.Time;
        }

        customerState = state;
    }

    // ---- Animation. ----

    public void CheckWalkingAnimation()
    {
        // The box counts as carried from the moment PickUpBox stores it, and a customer with a
        // trolley uses the carrying pose even when it has no goods.
        var carrying = (matCustomer?.NumberOfObjectItCarries ?? 0) > 0 || boxTransform != null;
        animator?.SetTrigger(!byHand || carrying ? WalkingCarryTrigger : WalkingTrigger);
    }

    public void CheckIdleAnimation()
    {
        var carrying = (matCustomer?.NumberOfObjectItCarries ?? 0) > 0 || boxTransform != null;
        animator?.SetTrigger(!byHand || carrying ? IdleCarryTrigger : IdleTrigger);
    }
}
