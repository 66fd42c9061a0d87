using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Visitors;

/// <summary>
/// A thief: walks to a desk's thief spot, stuffs the desk's cash into its arms, waits two seconds under the
/// camera and runs for the nearest thief exit. The player's net freezes it on the way; it then throws the
/// cash around for the player and vanishes. One that gets out takes the cash with it. Each thief lives for one
/// raid and is destroyed with its bubble at the end.
/// </summary>
public sealed class ThiefCashAgentController : Component
{
    public const float DefaultWalkingSpeed = 10f;
    public const float DefaultEscapingSpeed = 15f;
    public const int DefaultCarryingLimit = 20;
    public const float DefaultPickupRate = 0.2f;
    public const float DefaultCaughtAnimDelay = 0.4f;
    public const float DefaultCashExplosionDelay = 0.5f;
    public const float DefaultCashScatterForce = 10f;
    public const float JustStartedSeconds = 1f;
    public const float ReadyToEscapeSeconds = 2f;
    public const float ArrivedSpeedSquared = 0.5f;
    public const float FaceDeskSeconds = 0.5f;
    public const float TurnWithPlayerSeconds = 0.1f;
    public const float StealMoveSeconds = 0.15f;
    public const float ShrinkSeconds = 0.5f;
    public const float ScatterStepDegrees = 36f;

    /// <summary>A caught thief completes its loop this long before the player's freeze ends.</summary>
    public const float LoopEndsBeforeFreezeEnds = 0.5f;

    public const string WalkingCarryTrigger = CustomerAgentController.WalkingCarryTrigger;
    public const string WalkingTrigger = CustomerAgentController.WalkingTrigger;
    public const string IdleCarryTrigger = CustomerAgentController.IdleCarryTrigger;
    public const string IdleTrigger = CustomerAgentController.IdleTrigger;
    public const string GotCaughtTrigger = "GotCaught";

    public const string SetJustStartedWalkingToFalseStep = nameof(SetJustStartedWalkingToFalse);
    public const string EscapeStep = nameof(Escape);
    public const string PlayGotCaughtAnimStep = nameof(PlayGotCaughtAnim);
    public const string ScatterCashAroundStep = nameof(ScatterCashAround);
    public const string CompletedLoopStep = nameof(CompletedLoop);

    public ThiefState thiefState;
    public CashierController? cashierInstance;
    public float walkingSpeed = DefaultWalkingSpeed;
    public float escapingSpeed = DefaultEscapingSpeed;
    public int carryingLimit = DefaultCarryingLimit;
    public int carryingCount;
    public readonly List<MyObjectController> carryingObjectList = new();
    public Transform? cashSlotTransform;

    /// <summary>Height of one stolen bill in the arms' stack.</summary>
    public float billHeight = 0.12f;
    public float pickupRate = DefaultPickupRate;
    public float currentPickUpRate;
    public float caughtAnimDelay = DefaultCaughtAnimDelay;
    public float cashExplosionDelay = DefaultCashExplosionDelay;
    public float cashScatterForce = DefaultCashScatterForce;
    public bool hasReachedDestination;
    public bool justStartedWalking;
    public Prefab? cwPrefab;
    public CWCommUIController? cwCommUIInstance;
    public Transform? uiSlot;
    public ParticleEffect? psCaught;
    public ParticleEffect? psRunaway;
    public Animator? animator;
    public NavAgent? navMeshAgent;
    public TriggerCollider? thiefCollider;
    public MeshAndHatRandomController? meshAndHat;
    public MyObjectController? tempCashToSteal;

    private readonly Action setJustStartedWalkingToFalse;
    private readonly Action escape;
    private readonly Action playGotCaughtAnim;
    private readonly Action scatterCashAround;
    private readonly Action completedLoop;
    private readonly Action finishVanishing;
    private readonly Action destroyBubble;
    private bool loopCompleted;

    public ThiefCashAgentController()
    {
        setJustStartedWalkingToFalse = SetJustStartedWalkingToFalse;
        escape = Escape;
        playGotCaughtAnim = PlayGotCaughtAnim;
        scatterCashAround = ScatterCashAround;
        completedLoop = CompletedLoop;
        finishVanishing = FinishVanishing;
        destroyBubble = DestroyBubble;
    }

    private static CustomerManager? Manager => CustomerManager.instance;

    protected override void Awake()
    {
        navMeshAgent ??= GameObject.GetComponent<NavAgent>();
        animator ??= GameObject.GetComponent<Animator>();
        thiefCollider ??= GameObject.GetComponent<TriggerCollider>();
        meshAndHat ??= GameObject.GetComponent<MeshAndHatRandomController>();
        SetSpeed(walkingSpeed);
    }

    protected override void Start()
    {
        if (cwPrefab != null)
        {
            var bubble = World.Instantiate(cwPrefab);
            bubble.Transform.Position = (uiSlot ?? Transform).Position;
            bubble.Transform.Rotation = (uiSlot ?? Transform).Rotation;
            cwCommUIInstance = bubble.GetComponent<CWCommUIController>();
        }

        PlaySmokePuff();
    }

    protected override void OnDestroy()
    {
        // A thief taken away in the middle of a raid (a scene change) takes its bubble with it.
        DestroyBubble();
    }

    public void SetSpeed(float speed)
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.Speed = speed;
        }

        animator?.SetFloat(CustomerAgentController.SpeedParameter, speed / CustomerAgentController.AnimationSpeedDivisor);
    }

    /// <summary>The customer manager hands the new thief the desk it came for: off to the desk's thief spot.</summary>
    public void SetCashier(CashierController inputCashier)
    {
        cashierInstance = inputCashier;
        WalkTo((inputCashier.thiefSlot ?? inputCashier.Transform).Position);
        thiefState = ThiefState.GoingToCashier;
    }

    protected override void Update()
    {
        if (cwCommUIInstance != null && uiSlot != null)
        {
            cwCommUIInstance.Transform.Position = uiSlot.Position;
        }

        if (!hasReachedDestination)
        {
            var speedSquared = navMeshAgent == null ? 0f : navMeshAgent.Velocity.LengthSquared();
            if (justStartedWalking || speedSquared > ArrivedSpeedSquared)
            {
                return;
            }

            hasReachedDestination = true;
            if (thiefState == ThiefState.GoingToCashier)
            {
                ArriveAtDesk();
            }
            else if (thiefState == ThiefState.Escaping)
            {
                animator?.SetTrigger(carryingCount > 0 ? IdleCarryTrigger : IdleTrigger);
                thiefState = ThiefState.SuccessfullyEscaped;
                CompletedLoop();
            }

            return;
        }

        if (thiefState != ThiefState.StealingCash)
        {
            return;
        }

        currentPickUpRate += World.Time.DeltaTime;
        if (currentPickUpRate >= pickupRate)
        {
            currentPickUpRate = 0f;
            StartStealingCash();
        }
    }

    private void ArriveAtDesk()
    {
        thiefState = ThiefState.StealingCash;
        currentPickUpRate = 0f;
        cwCommUIInstance?.TurnOnThiefFace();
        animator?.SetTrigger(IdleTrigger);
        meshAndHat?.TurnOnThiefHat();
        if (cashierInstance != null)
        {
            var desk = cashierInstance.Transform.Position;
            var toDesk = new Vector3(desk.X - Transform.Position.X, 0f, desk.Z - Transform.Position.Z);
            if (toDesk.LengthSquared() > 1e-6f)
            {
                var yaw = MathF.Atan2(toDesk.X, toDesk.Z) * (180f / MathF.PI);
                Transform.DoRotate(new Vector3(0f, yaw, 0f), FaceDeskSeconds);
            }
        }
    }

    /// <summary>Takes the desk's top bill into the arms; with full arms or an empty desk, gets ready to run.</summary>
    public void StartStealingCash()
    {
        var pad = cashierInstance?.matCashOutputInstance;
        if (carryingCount < carryingLimit && pad != null)
        {
            tempCashToSteal = pad.GetObject();
            if (tempCashToSteal != null)
            {
                Steal(pad, tempCashToSteal);
                if (carryingCount < carryingLimit)
                {
                    return;
                }
            }
        }

        thiefState = ThiefState.GettingReadyToEscape;
        GameManager.instance?.cameraInstance?.ImmediateHighlightFor(Transform);
        Invoke(EscapeStep, escape, ReadyToEscapeSeconds);
    }

    private void Steal(Mats.MatCashOutputController pad, MyObjectController bill)
    {
        pad.RemoveCash(bill);
        bill.GameObject.SetActive(true);
        bill.GetPickedUpByPlayer();
        bill.Transform.DoKill();
        bill.Transform.SetParent(cashSlotTransform ?? Transform, worldPositionStays: true);
        bill.MoveLocallyForThief(bill.originalScale, new Vector3(0f, carryingCount * billHeight, 0f), StealMoveSeconds);
        carryingObjectList.Insert(0, bill);
        carryingCount++;
        if (carryingCount == 1)
        {
            animator?.SetTrigger(IdleCarryTrigger);
        }
    }

    /// <summary>The run for the nearest thief exit, which sends the player out with the net.</summary>
    public void Escape()
    {
        psRunaway?.Play();
        EventManager.TriggerEvent(GameEvents.Thief);
        thiefState = ThiefState.Escaping;
        SetSpeed(escapingSpeed);
        WalkTo(ExitPoint());
    }

    /// <summary>The nearest thief exit; with none authored, back where thieves come in.</summary>
    private Vector3 ExitPoint()
    {
        var manager = Manager;
        if (manager != null && manager.thiefExitPointList.Length > 0)
        {
            return manager.GetThiefExitPoint(Transform.Position);
        }

        var spawn = cashierInstance?.thiefSpawnSlot;
        Log.Write($"Thief '{Name}' has no thief exit; it runs back where it came in.");
        return spawn != null ? spawn.Position : Transform.Position;
    }

    /// <summary>
    /// The net touched the thief. Only a running thief can be caught: one still at the desk, already out of the
    /// door or caught once is left alone. True when the catch took.
    /// </summary>
    public bool GotCaught(float freezeDuration, PlayerHumanController? player)
    {
        if (thiefState != ThiefState.Escaping || loopCompleted)
        {
            return false;
        }

        psCaught?.Play();
        thiefState = ThiefState.GotCaught;
        navMeshAgent?.Stop();
        navMeshAgent?.ResetPath();
        if (player != null)
        {
            Transform.DoRotate(player.Transform.WorldEulerAngles, TurnWithPlayerSeconds);
        }

        Invoke(PlayGotCaughtAnimStep, playGotCaughtAnim, caughtAnimDelay);
        Invoke(ScatterCashAroundStep, scatterCashAround, cashExplosionDelay);

        // Never before the scatter, however short the freeze: the loop hands back what is still carried.
        Invoke(CompletedLoopStep, completedLoop, MathF.Max(freezeDuration - LoopEndsBeforeFreezeEnds, cashExplosionDelay));
        return true;
    }

    public void PlayGotCaughtAnim()
    {
        animator?.SetTrigger(GotCaughtTrigger);
        cwCommUIInstance?.TurnOnCaughtFace();
    }

    /// <summary>Each carried bill becomes a loose bill thrown out under physics, ten directions 36° apart.</summary>
    public void ScatterCashAround()
    {
        var template = MyObjectManager.instance?.thiefObjectCash;
        if (template == null && carryingObjectList.Count > 0)
        {
            Log.Write($"Thief '{Name}' has no scattered-cash template; its {carryingObjectList.Count} bills are lost.");
        }

        var right = Transform.Right;
        for (var i = 0; i < carryingObjectList.Count; i++)
        {
            var carried = carryingObjectList[i];
            if (template != null)
            {
                var bill = World.Instantiate(template).GetComponent<MyObjectCash>();
                if (bill != null)
                {
                    bill.Transform.Position = carried.Transform.Position;
                    bill.GetDroppedFromBump();
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * ScatterStepDegrees * (MathF.PI / 180f));
                    bill.AddImpact(Vector3.Transform(right, turn) * cashScatterForce);
                }
            }

            ReturnToPool(carried);
        }

        carryingObjectList.Clear();
        carryingCount = 0;
    }

    /// <summary>
    /// The raid is over, caught or not: the manager may send the next thief, the net can no longer touch this
    /// one, and it shrinks away, with "ThiefEscaped" putting the player's net away. Cash still carried is lost.
    /// </summary>
    public void CompletedLoop()
    {
        if (loopCompleted)
        {
            return;
        }

        loopCompleted = true;
        CancelInvoke();
        Manager?.ThiefExits(thiefState != ThiefState.SuccessfullyEscaped);
        if (thiefCollider != null)
        {
            thiefCollider.Enabled = false;
        }

        navMeshAgent?.Stop();
        for (var i = 0; i < carryingObjectList.Count; i++)
        {
            ReturnToPool(carryingObjectList[i]);
        }

        carryingObjectList.Clear();
        carryingCount = 0;
        Transform.DoKill();
        Transform.DoScale(0f, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(finishVanishing);
        var bubble = cwCommUIInstance?.Transform;
        if (bubble != null)
        {
            bubble.DoKill();
            bubble.DoScale(0f, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(destroyBubble);
        }
    }

    private void FinishVanishing()
    {
        EventManager.TriggerEvent(GameEvents.ThiefEscaped);
        PlaySmokePuff();
        World.Destroy(GameObject);
    }

    private void DestroyBubble()
    {
        var bubble = cwCommUIInstance;
        cwCommUIInstance = null;
        if (bubble != null && !bubble.IsDestroyed)
        {
            World.Destroy(bubble.GameObject);
        }
    }

    public void SetJustStartedWalkingToFalse() => justStartedWalking = false;

    private void WalkTo(Vector3 destination)
    {
        hasReachedDestination = false;
        var agent = navMeshAgent;
        if (agent != null && agent.IsActiveAndEnabled)
        {
            agent.IsStopped = false;
            agent.SetDestination(destination);
        }

        justStartedWalking = true;
        CancelInvoke(SetJustStartedWalkingToFalseStep);
        Invoke(SetJustStartedWalkingToFalseStep, setJustStartedWalkingToFalse, JustStartedSeconds);
        animator?.SetTrigger(carryingCount > 0 ? WalkingCarryTrigger : WalkingTrigger);
    }

    private void PlaySmokePuff() => GameManager.PlayPooledEffectAt(Particletype.Big, Transform.Position);

    /// <summary>A stolen bill goes back to the item pool, unseen, instead of leaving with the thief.</summary>
    private void ReturnToPool(MyObjectController bill)
    {
        if (bill.IsDestroyed)
        {
            return;
        }

        bill.Transform.DoKill();
        bill.GameObject.SetActive(false);
        var pool = GameManager.instance?.itemPool;
        if (pool != null && !pool.IsDestroyed)
        {
            bill.Transform.SetParent(pool.Transform, worldPositionStays: false);
        }
    }
}
