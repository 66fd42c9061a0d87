using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Items;

/// <summary>
/// One item: a kind of goods or a bill of cash. Its kind selects its look, so one pool of item objects
/// serves every kind. Items never walk: every change of place is a short motion the item runs on itself,
/// and the motion's end hands the item to its receiver. A receiver that has gone (a customer that left, a
/// car that drove off) is not handed anything.
/// </summary>
public class MyObjectController : Component
{
    public const int DefaultLayer = 0;
    public const int LooseItemLayer = 9;

    public const float PickUpPopSeconds = 0.075f;
    public const float PickUpSettleSeconds = 0.25f;
    public const float PickUpMoveSeconds = 0.15f;
    public const float PickUpAnimationSeconds = PickUpPopSeconds + PickUpSettleSeconds;
    public const float TakePopFactor = 1.5f;
    public const float JumpRotateSeconds = 0.5f;
    public const float CashFlightSeconds = 0.2f;
    public const float CashShrinkDelaySeconds = 0.1f;
    public const float CashShrinkSeconds = 0.1f;

    private const string PickUpAnimationStep = "AfterPickUpAnim";

    private readonly Action settlePop;
    private readonly Action settlePickUpAnimation;
    private readonly Action arriveOnCashPad;
    private readonly Action arriveOnFactoryOutput;
    private readonly Action landOnCustomerPad;
    private readonly Action landInCarBoot;
    private readonly Action startCreditedCashFlight;
    private readonly Action endCashFlight;

    // What the running motions hand over when they end. Kept in fields so a motion costs no allocation.
    private Vector3 popRestScale = Vector3.One;
    private PlayerController? pickUpCarrier;
    private MatOutputController? cashPadReceiver;
    private bool hideOnCashPadArrival;
    private IItemProducer? factoryReceiver;
    private ICustomerHandPad? customerReceiver;
    private int customerObjectIndex;
    private ICarBootPad? carReceiver;
    private MatCashOutputController? cashFlightPad;
    private IWorkerCashHolder? cashFlightWorker;
    private PlayerController? cashFlightCarrier;
    private bool destroyAfterCashFlight;

    public MyObjectType myObjectType;
    public float objectHeight = 0.45f;

    /// <summary>The look of each kind, indexed by kind; a kind past its end keeps the look it had.</summary>
    public IReadOnlyList<ShapePart>[] meshList = Array.Empty<IReadOnlyList<ShapePart>>();

    public ShapeLook? mesh_filter;
    public ShapeLook? mesh_renderer;
    public bool isDroppedFromThief;
    public Vector3 vectorZero = Vector3.Zero;
    public Vector3 vectorOne = Vector3.One;

    public MyObjectController()
    {
        settlePop = SettlePop;
        settlePickUpAnimation = SettlePickUpAnimation;
        arriveOnCashPad = ArriveOnCashPad;
        arriveOnFactoryOutput = ArriveOnFactoryOutput;
        landOnCustomerPad = LandOnCustomerPad;
        landInCarBoot = LandInCarBoot;
        startCreditedCashFlight = StartCreditedCashFlight;
        endCashFlight = EndCashFlight;
    }

    /// <summary>Taken by a carrier or flying to one; guards against taking it twice.</summary>
    public bool pickedUp { get; set; }

    public Vector3 originalScale { get; set; } = Vector3.One;

    public SlotController? slotControllerInstance { get; set; }

    public IItemProducer? producedFactoryInstance { get; set; }

    /// <summary>The pad that last received the item. It survives pooling, so on a reused item it may be stale.</summary>
    public MatController? matInstance { get; set; }

    protected override void Awake()
    {
        originalScale = vectorOne;
        mesh_filter ??= GameObject.GetComponent<ShapeLook>();
        mesh_renderer ??= mesh_filter;
        SetType(myObjectType);
    }

    protected override void OnDestroy() => SettlePickUpAnimation();

    /// <summary>Sets the kind and shows its look. A value that is no kind at all (negative, or beyond
    /// <see cref="MyObjectType.NumberOfTypes"/>) is refused and the item stays as it was.</summary>
    public void SetType(MyObjectType type)
    {
        if (type < 0 || type > MyObjectType.NumberOfTypes)
        {
            Log.Write($"Item '{Name}' was given kind {(int)type}, which is no item kind; it stays {myObjectType}.");
            return;
        }

        myObjectType = type;
        var index = (int)type;
        if (index < meshList.Length && meshList[index] != null && mesh_filter != null)
        {
            mesh_filter.SetParts(meshList[index]);
        }
    }

    /// <summary>Makes a reused item as good as new. The pad link stays: callers must not trust it on a reused item.</summary>
    public void ResetObjectForPooling()
    {
        StopTweens();
        SetVisible(true);
        pickedUp = false;
        slotControllerInstance = null;
        producedFactoryInstance = null;
        ResetScale();
    }

    public void ResetScale() => Transform.LocalScale = originalScale;

    public void ResetSlotInstance() => slotControllerInstance?.SlotReset();

    public void SetVisible(bool shouldBeVisible)
    {
        if (mesh_renderer != null)
        {
            mesh_renderer.Visible = shouldBeVisible;
        }
    }

    public void SetPickUpFalse() => pickedUp = false;

    /// <summary>Sends <paramref name="items"/> back to the item pool: their motions stop, they leave whatever
    /// holds them and switch off; the list is emptied.</summary>
    public static void ReturnAllToPool(List<MyObjectController> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.IsDestroyed)
            {
                continue;
            }

            item.Transform.DoKill();
            item.Transform.SetParent(null, worldPositionStays: true);
            item.GameObject.SetActive(false);
        }

        items.Clear();
    }

    /// <summary>Taken by a carrier, a customer, a thief or a worker: frees its slot and tells its producer.</summary>
    public virtual void GetPickedUpByPlayer()
    {
        if (isDroppedFromThief)
        {
            isDroppedFromThief = false;
            GameObject.GetComponent<IIdleCoinDecoration>()?.RemoveFromItem();
        }

        TakeFromHolders();
    }

    public void RotateTo(Vector3 rotation, float duration) => Transform.DoRotate(rotation, duration);

    /// <summary>
    /// A carrier takes the item: it pops to <paramref name="scaleUp"/> and settles back to
    /// <paramref name="origScale"/> while sliding onto its stack place. The carrier's pick-up flag is cleared
    /// <see cref="PickUpAnimationSeconds"/> later by a timer of the item's own, not by the pop's tweens:
    /// the stack may stop those tweens early (closing a gap, a customer's jump), and a flag hung on them
    /// would then block the carrier's drop-offs for good.
    /// </summary>
    public void MoveLocallyForPlayer(Vector3 scaleUp, Vector3 origScale, Vector3 localPos, Vector3 localRotation, PlayerController playerInstance)
    {
        SettlePickUpAnimation();
        if (playerInstance != null)
        {
            pickUpCarrier = playerInstance;
            Invoke(PickUpAnimationStep, settlePickUpAnimation, PickUpAnimationSeconds);
        }

        Pop(scaleUp, origScale);
        Transform.DoLocalMove(localPos, PickUpMoveSeconds);
        Transform.DoLocalRotate(localRotation, PickUpMoveSeconds);
    }

    /// <summary>A thief or the cashier worker takes the item into its arms.</summary>
    public void MoveLocallyForThief(Vector3 origScale, Vector3 localPos, float duration)
    {
        SetVisible(true);
        Pop(origScale * TakePopFactor, origScale);
        Transform.DoLocalMove(localPos, duration);
        Transform.DoLocalRotate(vectorZero, PickUpMoveSeconds);
    }

    /// <summary>A bill slides onto its place on the desk's cash pad and joins the pad's pile when it arrives;
    /// with <paramref name="shouldHideMesh"/> it stays counted but unseen.</summary>
    public void MoveLocallyTo(Vector3 localPos, float duration, MatOutputController matOutputInstance, bool shouldHideMesh)
    {
        cashPadReceiver = matOutputInstance;
        hideOnCashPadArrival = shouldHideMesh;
        Transform.DoLocalMove(localPos, duration).OnComplete(arriveOnCashPad);
    }

    /// <summary>A producer slides its finished item onto its output place.</summary>
    public void MoveLocallyForFactory(Vector3 localPos, float duration, IItemProducer factoryInstance)
    {
        factoryReceiver = factoryInstance;
        Transform.DoLocalMove(localPos, duration).OnComplete(arriveOnFactoryOutput);
    }

    /// <summary>An automatic producer grows its item from nothing, with a small overshoot.</summary>
    public void ScaleForFactoryFlower(float duration)
    {
        Transform.LocalScale = vectorZero;
        Transform.DoScale(vectorOne, duration).SetEase(Ease.OutBack);
    }

    public void JumpLocallyToMatCustomer(int objectIndex, Vector3 localPos, float jumpHeight, Quaternion rotation, float duration, ICustomerHandPad matCustomer)
    {
        StopTweens();
        customerReceiver = matCustomer;
        customerObjectIndex = objectIndex;
        Jump(localPos, jumpHeight, duration).OnComplete(landOnCustomerPad);
        Transform.DoRotate(EulerAngles.FromQuaternion(rotation), JumpRotateSeconds);
    }

    public void JumpLocallyToMatCar(Vector3 localPos, float jumpHeight, Quaternion rotation, float duration, ICarBootPad matCar)
    {
        StopTweens();
        carReceiver = matCar;
        Jump(localPos, jumpHeight, duration).OnComplete(landInCarBoot);
        Transform.DoRotate(EulerAngles.FromQuaternion(rotation), JumpRotateSeconds);
    }

    public void JumpLocallyToMatTruckDelivery(Vector3 localPos, float jumpHeight, Quaternion rotation, float duration)
    {
        StopTweens();
        Jump(localPos, jumpHeight, duration);
        Transform.DoRotate(EulerAngles.FromQuaternion(rotation), JumpRotateSeconds);
    }

    /// <summary>A checkout box collecting goods: the item's other motions keep running.</summary>
    public void JumpLocallyTo(Vector3 localPos, float jumpHeight, Quaternion rotation, float duration)
    {
        Jump(localPos, jumpHeight, duration);
        Transform.DoRotate(EulerAngles.FromQuaternion(rotation), duration);
    }

    /// <summary>A carrier takes a bill from the desk's cash pad; a bill already taken is left alone, so two
    /// carriers reaching it in one frame credit it once.</summary>
    public void NewMoveCashTo(Vector3 pos, bool shouldDestroyAfterAnim, MatCashOutputController matCashInstance, PlayerController playerInstance)
    {
        if (pickedUp)
        {
            return;
        }

        cashFlightPad = matCashInstance;
        cashFlightWorker = null;
        cashFlightCarrier = playerInstance;
        FlyCash(pos, shouldDestroyAfterAnim, credited: true);
    }

    /// <summary>The player takes a bill from the cashier worker; a bill already taken is left alone, so it is
    /// credited once however many times it is asked for.</summary>
    public void NewMoveCashFromWorkerTo(Vector3 pos, bool shouldDestroyAfterAnim, IWorkerCashHolder workerCashierInstance, PlayerController playerInstance)
    {
        if (pickedUp)
        {
            return;
        }

        cashFlightPad = null;
        cashFlightWorker = workerCashierInstance;
        cashFlightCarrier = playerInstance;
        FlyCash(pos, shouldDestroyAfterAnim, credited: true);
    }

    /// <summary>The player collects a loose bill; the caller credits the wallet.</summary>
    public void MoveCashTo(Vector3 pos, bool shouldDestroyAfterAnim)
    {
        cashFlightPad = null;
        cashFlightWorker = null;
        cashFlightCarrier = null;
        FlyCash(pos, shouldDestroyAfterAnim, credited: false);
    }

    /// <summary>Marks the item taken and frees its holders: the slot becomes free and the producer hears of it.</summary>
    protected void TakeFromHolders()
    {
        pickedUp = true;
        ResetSlotInstance();
        var producer = producedFactoryInstance;
        if (Exists(producer))
        {
            producer!.GetPickedUp();
        }

        slotControllerInstance = null;
        producedFactoryInstance = null;
    }

    protected void StopTweens() => World.Tweens.Kill(Transform);

    /// <summary>A receiver that still exists; the producer's and the wallet's bookkeeping must hold even
    /// while their object is hidden.</summary>
    private static bool Exists(object? receiver) => receiver switch
    {
        null => false,
        Component component => !component.IsDestroyed,
        _ => true,
    };

    /// <summary>A receiver that can still take the item in: not destroyed and not switched off.</summary>
    private static bool IsLive(object? receiver) => receiver switch
    {
        null => false,
        Component component => !component.IsDestroyed && component.GameObject.ActiveInHierarchy,
        _ => true,
    };

    private void Pop(Vector3 peakScale, Vector3 restScale)
    {
        popRestScale = restScale;
        Transform.DoScale(peakScale, PickUpPopSeconds).OnComplete(settlePop);
    }

    private void SettlePop() => Transform.DoScale(popRestScale, PickUpSettleSeconds).SetEase(Ease.OutQuad);

    private void SettlePickUpAnimation()
    {
        var carrier = pickUpCarrier;
        if (carrier == null)
        {
            return;
        }

        pickUpCarrier = null;
        if (!IsDestroyed)
        {
            CancelInvoke(PickUpAnimationStep);
        }

        if (!carrier.IsDestroyed)
        {
            carrier.AfterPickUpAnim();
        }
    }

    private Tween Jump(Vector3 localPos, float jumpHeight, float duration) => Transform.DoLocalJump(localPos, jumpHeight, 1, duration);

    private void ArriveOnFactoryOutput()
    {
        GameObject.Layer = DefaultLayer;
        var producer = factoryReceiver;
        factoryReceiver = null;
        if (IsLive(producer))
        {
            producer!.AfterProductionCycleFinishAnim(this);
        }
    }

    private void ArriveOnCashPad()
    {
        GameObject.Layer = DefaultLayer;
        var pad = cashPadReceiver;
        cashPadReceiver = null;
        if (IsLive(pad))
        {
            pad!.GiveObject(this);
        }

        if (hideOnCashPadArrival)
        {
            SetVisible(false);
        }
    }

    private void LandOnCustomerPad()
    {
        var pad = customerReceiver;
        customerReceiver = null;
        if (IsLive(pad))
        {
            pad!.AfterAnimToMatCustomerComplete(customerObjectIndex);
        }
    }

    private void LandInCarBoot()
    {
        var pad = carReceiver;
        carReceiver = null;
        if (IsLive(pad))
        {
            pad!.AfterAnimToMatCustomerComplete(myObjectType);
        }
    }

    private void FlyCash(Vector3 pos, bool shouldDestroyAfterAnim, bool credited)
    {
        SetVisible(true);
        GetPickedUpByPlayer();
        StopTweens();
        Transform.SetParent(null, worldPositionStays: true);
        destroyAfterCashFlight = shouldDestroyAfterAnim;
        var flight = Transform.DoMove(pos, CashFlightSeconds).SetEase(Ease.OutQuart);
        if (credited)
        {
            flight.OnStart(startCreditedCashFlight);
        }

        Transform.DoScale(vectorZero, CashShrinkSeconds).SetDelay(CashShrinkDelaySeconds).OnComplete(endCashFlight);
    }

    private void StartCreditedCashFlight()
    {
        var pad = cashFlightPad;
        var worker = cashFlightWorker;
        var carrier = cashFlightCarrier;
        cashFlightPad = null;
        cashFlightWorker = null;
        cashFlightCarrier = null;
        if (Exists(pad))
        {
            pad!.RemoveCash(this);
        }

        if (Exists(worker))
        {
            worker!.RemoveCash(this);
        }

        if (Exists(carrier))
        {
            carrier!.AddCash(1);
        }
    }

    private void EndCashFlight()
    {
        if (destroyAfterCashFlight)
        {
            World.Destroy(GameObject);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }
}
