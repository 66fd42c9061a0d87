/*
 * Runs the shared life of a carrier: a stack of items that grows and shrinks as it moves over
 * pads. Trigger callbacks put pads into two lists in order of entry and raise flags; Update reads
 * the flags and tries drop-off, payment, cash collection and goods pick-up, in that order.
 * Drop-off, payment and pick-up wait for timers that are compared and reset here but not advanced,
 * so a subclass must advance them in a hook. Pads leave through RemoveInputMatAt and
 * RemoveOutputMatAt, which rebuild the flags and the current pad. After a level changes,
 * CheckPlayerUpgrade must run to bring limit, speed and label in line.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Carriers;

/// <summary>
/// Base of every carrier, the human player and each worker: the carried stack and its limit, the pads
/// underfoot, the timers that pace hand-overs, the reaction to each kind of pad, the MAX label, levels and
/// prices, the speed boost and the walk/carry animation. Subclasses move the carrier, advance the pacing
/// timers and handle cash through the virtual hooks.
/// </summary>
public class PlayerController : MasterController, ITriggerHandler
{
    /// <summary>
    /// PriceAt answers with this when a level has no entry in its price list, so a caller can read
    /// a price without testing for the last level first.
    /// </summary>
    public const int PriceBeyondLastLevel = 9999999;
    /// <summary>
    /// The layer of the touched object decides which component OnTriggerEnter and OnTriggerExit
    /// look for, so an object on another layer is ignored even if it carries the right component.
    /// </summary>
    public const int LooseItemLayer = MyObjectController.LooseItemLayer;
    public const int InputMatLayer = 10;
    public const int OutputMatLayer = 11;
    public const int CashierLayer = 13;
    public const int FillUpMatLayer = 17;
    public const int SafeBoxMatLayer = 18;

    /// <summary>A pad farther than this (a moved or forgotten one) is dropped from the lists.</summary>
    public const float MatForgetDistance = 30f;

    /// <summary>The speed at which the walk animation plays at its authored rate.</summary>
    public const float AnimationReferenceSpeed = 23f;

    public const float MaxShowSeconds = 0.15f;
    public const float MaxHideSeconds = 0.08f;
    public const float UpgradeEffectDelaySeconds = 0.4f;

    /// <summary>
    /// The animator parameter that SynchroniseSpeedAnimation writes; the animator has to know it
    /// under exactly this name.
    /// </summary>
    public const string PlayerSpeedMultiplierParameter = "PlayerSpeedMultiplier";

    /// <summary>
    /// Invoke and CancelInvoke must be given the same key, or a pending effect could not be
    /// cancelled when a second upgrade follows.
    /// </summary>
    private const string PlayPSWithDelayStep = nameof(PlayPSWithDelay);

    // Stack.
    public Transform? carryingSlotTransform;
    /// <summary>
    /// Index 0 is the top of the stack, because PickUp inserts at the front; DropOff relies on this
    /// to try the highest item first.
    /// </summary>
    public readonly List<MyObjectController> carryingObjectList = new();
    /// <summary>
    /// Kept by hand beside the list. Inside PickUp and DropOff the two differ for a few steps, so a
    /// hook called from there should not assume that they match.
    /// </summary>
    public int carryingCount;
    /// <summary>
    /// Start recomputes this through CheckPlayerUpgrade, so with the base UpdateWorkerStack a value
    /// set earlier is replaced: level 0 gives 3, level 3 gives 6, level 4 and above give 7.
    /// </summary>
    public int carryingLimit;
    /// <summary>
    /// Height of the item picked up last; PickUp multiplies it by the count to place the next one.
    /// </summary>
    public float previousHeightObject;
    public Vector3 vectorScaleUp = new(1.5f, 1.5f, 1.5f);
    public Vector3 vectorOne = Vector3.One;

    // Pads and pacing.
    public readonly List<MatController> matInputControllerList = new();
    public readonly List<MatOutputController> matOutputControllerList = new();
    /// <summary>
    /// Normally the pad entered last, but DropOff and PayCashWhenDue point it at the pad they are
    /// serving, because the hooks they call work on this field.
    /// </summary>
    public MatController? currentMatInputInstance;
    public MatOutputController? currentMatOutputInstance;
    /// <summary>
    /// Holds for any input pad underfoot, those that want cash included; isOnInputCashMat narrows
    /// it to the latter.
    /// </summary>
    public bool isOnInputMat;
    public bool isOnOutputMat;
    public bool isOnInputCashMat;
    /// <summary>
    /// Entering a cash-only pad does not raise this by itself: that is left to an override of
    /// OnOutputMatCash. RemoveOutputMatAt can only clear it.
    /// </summary>
    public bool isOnOutputCashMat;
    /// <summary>
    /// An interval and not a rate: the matching timer must reach it before a hand-over, so a larger
    /// value means slower work.
    /// </summary>
    public float dropOffRate = 0.02f;
    public float pickupRate = 0.02f;
    public float cashDropOffRate = 0.5f;
    public float cashDelayDropOff = 1f;
    public float cashDropOfffMultiplier = 1f;
    public float cashDropOffMultiplyOneSecondBy = 1f;
    /// <summary>
    /// The timers count up towards the intervals above. At zero the wait has just begun, and a
    /// timer at or over its interval means the hand-over is due.
    /// </summary>
    public float currentDropOffRateForInputMat;
    public float currentPickUpRateForOutputMat;
    public float currentDropOffRateForCash;
    public float currentCashDelayDropOff;
    /// <summary>
    /// True while the newest item pops onto the stack. DropOff does nothing during that time, but
    /// further pick-ups are still accepted.
    /// </summary>
    public bool isPickingUpAnimating;
    /// <summary>
    /// Makes CanPickUp refuse while DropOff is rearranging the stack, so a hook or pad called from
    /// there cannot add an item halfway through.
    /// </summary>
    public bool isDroppingOffObjects;
    public bool isPickingUpCash;

    // Levels and upgrades.
    public int currentStackLevel;
    public int currentSpeedLevel;
    public int[] stackUpgradePrice = [];
    public int[] speedUpgradePrice = [];
    public int[] granStackUpgradePrice = [];
    public int[] granSpeedUpgradePrice = [];
    public string workerName = string.Empty;
    public string? workerStackSpriteIcon;
    public string? workerSpeedSpriteIcon;
    public float speed = 4f;
    /// <summary>
    /// Guards speedBeforeBoost: while it is true, BoostSpeedBy must not remember the speed again,
    /// or the raised speed would become the normal one.
    /// </summary>
    public bool _isBoosterOn;
    public float boosterTimer;
    public float speedBeforeBoost;
    public ParticleEffect? upgradePS;
    public ParticleEffect? boostedPS;
    public Transform? upgradeTextSlotTransform;
    public GameObject? upgradeSpeedTextObj;
    public GameObject? upgradeCarryTextObj;
    /// <summary>
    /// Read by PlayPSWithDelay only after the delay, so it must be set before PlayUpgradePS and
    /// names the latest upgrade when two come close together.
    /// </summary>
    public UpgradeType justUpgradeType;
    public float upgradeTextTimer = 3f;
    /// <summary>
    /// One timer serves both upgrade texts. If a second kind of upgrade follows while the first
    /// text shows, the time restarts and both texts disappear together.
    /// </summary>
    public float currentUpgradeTextTimer;

    /// <summary>Whose progress count an upgrade raises: the human player; the player sets itself, a scene links workers to it.</summary>
    public IProgressLevelCounter? progressLevelCounter;

    // Presentation and state.
    public Animator? animator;
    public Vector3 direction;
    /// <summary>
    /// The state last sent to the animator; CheckAnimation compares it with direction to find the
    /// frame in which walking starts or stops.
    /// </summary>
    public bool _isWalking;
    public Transform? maxTransform;
    public Transform? maxSlotTransform;

    /// <summary>The MAX point sits at <c>carryingLimit × maxSlotHeightPerItem + maxSlotBaseHeight</c>: the
    /// defaults are the design's; a carrier whose body and items are smaller sets its own.</summary>
    public float maxSlotHeightPerItem = 1.5f;
    public float maxSlotBaseHeight = 2.5f;
    public bool shouldUpdateMaxLocation;
    public bool isChasingThiefMode;
    public string saveKeyName = string.Empty;
    public StringBuilder categoryBD = new(32);

    // The engine's animator is keyed by name, so the "ids" are the names themselves.
    public string _boolIsWalking = string.Empty;
    public string _boolIsCarrying = string.Empty;
    public string _boolIsIdle = string.Empty;
    public string triggerWalkingCarry = string.Empty;
    public string triggerWalking = string.Empty;
    public string triggerIdleCarry = string.Empty;
    public string triggerIdle = string.Empty;

    // The item whose pop onto the stack holds back drop-offs; see ReleaseStalePickUpFlag.
    private MyObjectController? pickingUpObject;
    /// <summary>
    /// Keeps the delegate so that repeated upgrades do not allocate a new one.
    /// </summary>
    private Action? playPSWithDelayStep;

    /// <summary>
    /// Sealed, so subclasses add their set-up in OnExtraAwake and cannot upset the order of the
    /// steps here.
    /// </summary>
    protected sealed override void Awake()
    {
        // Set before LoadData, so an override of LoadData can already use the key.
        saveKeyName = GameManager.GetSaveKeyName(Name);
        if (carryingSlotTransform == null)
        {
            Log.Write($"Carrier '{Name}' has no stack point; items stack on the carrier itself.");
            carryingSlotTransform = Transform;
        }

        if (maxSlotTransform == null)
        {
            // Made as a child of the carrier, so it moves along with it; the MAX label itself
            // lives elsewhere and copies this point's position.
            maxSlotTransform = World.CreateObject("MaxSlot", Transform).Transform;
        }

        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        // Loads before Start, where CheckPlayerUpgrade turns the loaded levels into limit and
        // speed.
        LoadData();
        triggerWalkingCarry = "WalkingCarry";
        triggerWalking = "Walking";
        triggerIdleCarry = "IdleCarry";
        triggerIdle = "Idle";
        matInputControllerList.Clear();
        matOutputControllerList.Clear();
        // The trigger names are already set here and an override may change them. The three bool
        // names are written afterwards, so values given to them in this hook are replaced.
        OnExtraAwake();
        _boolIsWalking = "isWalking";
        _boolIsCarrying = "isCarrying";
        _boolIsIdle = "isIdle";
    }

    protected sealed override void Start()
    {
        // Comes before CheckPlayerUpgrade, because CheckOnMax does nothing while the label does
        // not exist.
        InstantiateMaxTransform();
        OnExtraStart();
        CheckPlayerUpgrade();
    }

    protected sealed override void Update()
    {
        var deltaTime = World.Time.DeltaTime;
        // Movement comes first, so the animation check and the label position below use this
        // frame's direction and place.
        MoveCharacter();
        CountDownUpgradeText(deltaTime);
        CountDownBooster(deltaTime);
        ReadInput();
        CheckAnimation(false);
        if (shouldUpdateMaxLocation)
        {
            UpdateMaxLocation();
        }

        ReleaseStalePickUpFlag();
        if (isOnInputMat)
        {
            // Input pads are served before output pads, so an item put down now makes room for a
            // pick-up in the same frame.
            DropOffWhenDue();
        }

        if (isOnInputCashMat)
        {
            PayCashWhenDue();
        }

        // Stops the frame when a switched-off pad was dropped from the list; goods pick-up resumes
        // in the next Update.
        if (isOnOutputCashMat && !CollectCashFromCashMats())
        {
            return;
        }

        if (isOnOutputMat)
        {
            PickUpWhenDue();
        }
    }

    /// <summary>
    /// Not sealed, unlike Awake, Start and Update: an override must call the base, or the labels
    /// stay in the scene after the carrier is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        // The labels live under the scene's label holders, not under the carrier.
        DestroyLabel(maxTransform?.GameObject);
        DestroyLabel(upgradeSpeedTextObj);
        DestroyLabel(upgradeCarryTextObj);
    }

    // ---- Virtual hooks, in slot order. ----

    public virtual void OnExtraAwake()
    {
    }

    public virtual void OnExtraStart()
    {
    }

    public virtual void CheckForFirstPickUp()
    {
    }

    public virtual void CheckForFirstDropOff()
    {
    }

    public virtual void SaveData()
    {
    }

    public virtual void LoadData()
    {
    }

    /// <summary>
    /// The current level is the index of the next upgrade, so level 0 reads the first entry.
    /// </summary>
    public virtual int GetGranularWorkerSpeedUpgradePrice() => PriceAt(granSpeedUpgradePrice, currentSpeedLevel);

    public virtual int GetWorkerSpeedUpgradePrice() => PriceAt(speedUpgradePrice, currentSpeedLevel);

    public virtual int GetGranularWorkerStackUpgradePrice() => PriceAt(granStackUpgradePrice, currentStackLevel);

    public virtual int GetWorkerStackUpgradePrice() => PriceAt(stackUpgradePrice, currentStackLevel);

    public virtual void AddCash(int amount)
    {
    }

    public virtual bool IsUnlocked() => false;

    public virtual int GetCurrentLevel() => 0;

    public virtual void InstantiateMaxTransform()
    {
        // A label that is already assigned is kept, which also makes a second call harmless.
        if (maxTransform != null)
        {
            return;
        }

        var label = World.Instantiate(CarrierTemplates.MaxLabel, GameManager.instance?.maxCanvasHolderTransform);
        label.Name = Name + "_MaxLabel";
        maxTransform = label.Transform;
        // Starts invisible; CheckOnMax scales it up to 1 when the stack is full.
        maxTransform.LocalScale = Vector3.Zero;
    }

    public virtual void UpdateWorkerSpeed()
    {
    }

    public virtual void SteppedOnMatFillUp(MasterController matFillUp)
    {
    }

    public virtual void SteppedOutFromMatFillUp(MasterController matFillUp)
    {
    }

    public virtual void UpdateMaxTransform()
    {
        if (maxSlotTransform != null)
        {
            var position = maxSlotTransform.LocalPosition;
            // Only the height changes. With the default values a limit of 3 gives 3 × 1.5 + 2.5 =
            // 7, and a limit of 7 gives 13.
            maxSlotTransform.LocalPosition = new Vector3(position.X, (carryingLimit * maxSlotHeightPerItem) + maxSlotBaseHeight, position.Z);
        }
    }

    /// <summary>Base rule: one more item per stack level up to level 3, then 7.</summary>
    public virtual void UpdateWorkerStack() => carryingLimit = currentStackLevel <= 3 ? Math.Max(0, currentStackLevel) + 3 : 7;

    public virtual void CheckPlayerUpgrade()
    {
        // The order matters: UpdateMaxTransform and CheckOnMax read the new limit, and
        // SynchroniseSpeedAnimation reads the new speed.
        UpdateWorkerStack();
        UpdateWorkerSpeed();
        UpdateMaxTransform();
        CheckOnMax();
        SynchroniseSpeedAnimation();
    }

    /// <summary>
    /// Keeps the steps in time with the ground covered: a speed of 23 gives 1, and the default 4
    /// gives about 0.17. It must run again after each change of speed.
    /// </summary>
    public virtual void SynchroniseSpeedAnimation() =>
        animator?.SetFloat(PlayerSpeedMultiplierParameter, speed / AnimationReferenceSpeed);

    public virtual void PlayUpgradePS()
    {
        // Drops an effect that is still waiting, so two upgrades within 0.4 seconds play once,
        // with the text of the later one.
        CancelInvoke(PlayPSWithDelayStep);
        Invoke(PlayPSWithDelayStep, playPSWithDelayStep ??= PlayPSWithDelay, UpgradeEffectDelaySeconds);
    }

    /// <summary>A second boost while one runs only restarts its time: the speed is raised once.</summary>
    public virtual void BoostSpeedBy(float extraSpeed, float duration)
    {
        boosterTimer = duration;
        if (_isBoosterOn)
        {
            return;
        }

        _isBoosterOn = true;
        boostedPS?.Play();
        // Remembered before the raise. With speed 4 and an extra 2, the carrier moves at 6 and
        // ResumeSpeed goes back to 4.
        speedBeforeBoost = speed;
        speed += extraSpeed;
        SynchroniseSpeedAnimation();
    }

    public virtual void UpgradeSpeed()
    {
    }

    /// <summary>Ends the boost. A carrier whose speed follows its level recomputes it from the level here, so
    /// a speed upgrade bought during the boost is not lost to the speed remembered when it began.</summary>
    public virtual void ResumeSpeed()
    {
        boostedPS?.Stop();
        _isBoosterOn = false;
        speed = speedBeforeBoost;
        // Runs after the remembered speed is restored, so an override that computes speed from the
        // level has the last word; the base does nothing and leaves the remembered value.
        UpdateWorkerSpeed();
        SynchroniseSpeedAnimation();
    }

    public virtual void SteppedOnMatSafe(MasterController matSafe)
    {
    }

    public virtual void SteppedOutFromSafeBox(MasterController matSafe)
    {
    }

    /// <summary>
    /// Called on entering a cash-only output pad. An override has to raise isOnOutputCashMat if
    /// Update is to collect from the pad.
    /// </summary>
    public virtual void OnOutputMatCash()
    {
    }

    public virtual void StepOnCashier(IMatStepListener cashierInstance) => cashierInstance.SteppedOn();

    public virtual void StepOutOfCashier(IMatStepListener cashierInstance) => cashierInstance.SteppedAway();

    public virtual void StepOutOfMatCash()
    {
    }

    /// <summary>
    /// Works on currentMatInputInstance, which EnterInputMat sets just before the call.
    /// </summary>
    public virtual void SteppedOnMat() => currentMatInputInstance?.SteppedOn();

    public virtual void SteppedAway(MatController matController) => matController.SteppedAway();

    public virtual void StepOutOfMatCashOutput()
    {
    }

    public virtual void RefreshAIState()
    {
    }

    public virtual void RefreshAIDirection()
    {
    }

    public virtual void VibrateLight() => GameSingleton.VibrateLight();

    public virtual void PickUpCompleted()
    {
    }

    /// <summary>
    /// A further restriction for subclasses. CanPickUp asks it last, so returning true does not
    /// lift the carrying limit or the refusal of coins.
    /// </summary>
    public virtual bool CheckIfAllowedToPickUp(MyObjectType inputObjectType) => true;

    public virtual void HumanPickUpCashFromThief(MyObjectCash cashObj)
    {
    }

    public virtual void HumanPickUpCash(MyObjectController itemToPickUpObj, bool shouldDestroyAfterAnim)
    {
    }

    /// <summary>
    /// Must run after each change of carryingCount, carryingLimit or isChasingThiefMode, since the
    /// label does not watch them itself. A larger limit hides it again: 3 of 3 shows it, 3 of 4
    /// does not.
    /// </summary>
    public virtual void CheckOnMax()
    {
        if (maxTransform == null)
        {
            return;
        }

        // Stops a scaling still under way, so that showing and hiding do not pull against each
        // other.
        maxTransform.DoKill();
        if (!isChasingThiefMode && carryingCount == carryingLimit)
        {
            shouldUpdateMaxLocation = true;
            // Moves the label at once, so it does not begin to grow at the place where it was last
            // shown.
            UpdateMaxLocation();
            maxTransform.DoScale(1f, MaxShowSeconds);
        }
        else
        {
            maxTransform.DoScale(0f, MaxHideSeconds);
            shouldUpdateMaxLocation = false;
        }
    }

    public virtual void AdviseAgentOnObjectPickUp(MyObjectController objectController)
    {
    }

    /// <summary>
    /// Called by PayCashWhenDue when a payment is due; currentMatInputInstance is then the pad to
    /// pay.
    /// </summary>
    public virtual void HumanDroppingCash()
    {
    }

    public virtual void PlayDropOffSFX()
    {
    }

    public virtual void PlayPickUpSFX()
    {
    }

    /// <summary>
    /// Called by DropOff once the count is lowered and the gap closed, but while the item is still
    /// in carryingObjectList.
    /// </summary>
    public virtual void DropOffInput(MyObjectController inputObject) => currentMatInputInstance?.ReceiveInput(inputObject, true);

    public virtual void ReadInput()
    {
    }

    public virtual void MoveCharacter()
    {
    }

    public virtual void CheckAnimation(bool changeOfCarrying)
    {
        // During a chase neither the animator nor _isWalking is touched, so the first check
        // afterwards compares direction with the state from before the chase.
        if (isChasingThiefMode)
        {
            return;
        }

        var carrying = carryingCount > 0;
        // The carrier went from empty to loaded or back, so the present pose is sent again in its
        // other form; _isWalking stays as it is.
        if (changeOfCarrying)
        {
            if (_isWalking)
            {
                SetWalkingAnimation(carrying);
            }
            else
            {
                SetIdleAnimation(carrying);
            }

            return;
        }

        var wantsToWalk = direction != Vector3.Zero;
        // Acts only when walking starts or stops, so the trigger is sent once and not in every
        // frame of a walk.
        if (wantsToWalk && !_isWalking)
        {
            SetWalkingAnimation(carrying);
            _isWalking = true;
        }
        else if (!wantsToWalk && _isWalking)
        {
            SetIdleAnimation(carrying);
            _isWalking = false;
        }
    }

    public virtual void UpdateMaxLocation()
    {
        if (maxTransform != null && maxSlotTransform != null)
        {
            // The label is not a child of the carrier, so Update repeats this copy for as long as
            // the label is shown.
            maxTransform.Position = maxSlotTransform.Position;
        }
    }

    /// <summary>
    /// The arguments hide the fields of the same names. The calls here pass exactly one true,
    /// naming the step about to run, whatever other pads are underfoot.
    /// </summary>
    public virtual void CheckHumanFinger(bool isOnInputMat, bool isOnOutputMat, bool isOnInputCashMat, bool isOnOutputCashMat)
    {
    }

    /// <summary>
    /// Runs before the drop-off timer is compared, so an override that advances the timer or
    /// changes the interval takes effect in the same frame.
    /// </summary>
    public virtual void CheckAIDropOffRate()
    {
    }

    public virtual void CheckAIPickUpRate()
    {
    }

    /// <summary>
    /// Returning false skips this drop, yet the timer still restarts, so the question comes again
    /// only after another full interval.
    /// </summary>
    public virtual bool AllowToDropOff(MatController matInputInstance) => true;

    // ---- Operations for other parts. ----

    /// <summary>True when <see cref="PickUp"/> would take an item of this kind now.</summary>
    public bool CanPickUp(MyObjectType objectType) =>
        objectType != MyObjectType.Coin && carryingCount < carryingLimit && !isDroppingOffObjects && CheckIfAllowedToPickUp(objectType);

    public void PickUp(MyObjectController itemToPickUpObj, MyObjectType objectType)
    {
        // A refusal is silent, so a caller that must first take the item from somewhere has to ask
        // CanPickUp beforehand.
        if (itemToPickUpObj == null || !CanPickUp(objectType))
        {
            return;
        }

        VibrateLight();
        CheckForFirstPickUp();
        itemToPickUpObj.GetPickedUpByPlayer();
        AdviseAgentOnObjectPickUp(itemToPickUpObj);

        var itemTransform = itemToPickUpObj.Transform;
        itemTransform.SetParent(carryingSlotTransform, worldPositionStays: true);
        // Both are set before the motion starts, so AfterPickUpAnim finds them in place however
        // soon it is called.
        isPickingUpAnimating = true;
        pickingUpObject = itemToPickUpObj;
        itemTransform.DoKill();
        // The new item goes above the carryingCount items already there. With items 0.5 high, the
        // first lands at 0, the second at 0.5 and the third at 1.
        itemToPickUpObj.MoveLocallyForPlayer(vectorScaleUp, vectorOne, new Vector3(0f, previousHeightObject * carryingCount, 0f), Vector3.Zero, this);
        previousHeightObject = itemToPickUpObj.objectHeight;
        carryingObjectList.Insert(0, itemToPickUpObj);

        PlayPickUpSFX();
        carryingCount++;
        // The pose differs only between empty and loaded, so it needs sending at the first item
        // alone, and after the count was raised because CheckAnimation reads it.
        if (carryingCount == 1)
        {
            CheckAnimation(true);
        }

        CheckOnMax();
        PickUpCompleted();
    }

    /// <summary>Puts down at most one item: the highest one in the stack that a pad underfoot accepts, serving
    /// the pads in the order they were entered.</summary>
    public void DropOff()
    {
        // Clears a flag left by an item that is already gone; otherwise the check below could
        // block drop-offs.
        ReleaseStalePickUpFlag();
        if (isPickingUpAnimating)
        {
            return;
        }

        for (var itemIndex = 0; itemIndex < carryingObjectList.Count; itemIndex++)
        {
            var item = carryingObjectList[itemIndex];
            // Blocks pick-ups from here on, so the paths out of the loop below must clear it
            // again.
            isDroppingOffObjects = true;
            CheckForFirstDropOff();
            // Done before the pads are walked, because removing one shifts the others and would
            // upset the inner loop.
            ForgetGoneInputMats();
            for (var matIndex = 0; matIndex < matInputControllerList.Count; matIndex++)
            {
                var mat = matInputControllerList[matIndex];
                // Set before the pad is asked, because DropOffInput hands the item to this field.
                // If no pad accepts, it ends on the last pad in the list, which is the one entered
                // last.
                currentMatInputInstance = mat;
                if (!mat.CheckSlot(item.myObjectType))
                {
                    continue;
                }

                PlayDropOffSFX();
                carryingCount--;
                if (carryingCount == 0)
                {
                    CheckAnimation(true);
                }

                CheckOnMax();
                // Must come before DropOffInput: the item still lies in its place in the stack,
                // and the neighbour above takes that place over.
                CloseGapAbove(itemIndex);
                DropOffInput(item);
                carryingObjectList.Remove(item);
                isDroppingOffObjects = false;
                // Leaves both loops at once, since the stack has changed under them; the next item
                // waits for the next call.
                return;
            }
        }

        isDroppingOffObjects = false;
    }

    public void UpgradeCarryingLimit()
    {
        if (progressLevelCounter != null)
        {
            progressLevelCounter.IncreaseNumberOfProgressLevel(1);
        }
        else
        {
            Log.Write($"Carrier '{Name}' has no player progress to count its stack upgrade.");
        }

        justUpgradeType = UpgradeType.CarryUpgrade;
        // The effect, the sound and the upgrade text all come from PlayPSWithDelay, so a carrier
        // without upgradePS gets none of them.
        if (upgradePS != null)
        {
            PlayUpgradePS();
        }

        SaturatingMath.Increment(ref currentStackLevel);
        // Needs the raised level, and comes before the report and the save so that limit and label
        // already match it.
        CheckPlayerUpgrade();
        categoryBD.Clear();
        categoryBD.AppendFormat(CultureInfo.InvariantCulture, "{0} Stack Level", Name);
        GameSingleton.SubmitGAProgressionCompleted(categoryBD.ToString(), currentStackLevel);
        SaveData();
    }

    public void PlayPSWithDelay()
    {
        upgradePS?.Play();
        Ui.SoundManager.instance?.PlayUpgradeSFX(Transform.Position);
        currentUpgradeTextTimer = upgradeTextTimer;
        var isCarry = justUpgradeType == UpgradeType.CarryUpgrade;
        var text = isCarry ? upgradeCarryTextObj : upgradeSpeedTextObj;
        // The text is created at its first use and kept for later upgrades; one that was destroyed
        // meanwhile is made again.
        if (text == null || text.IsDestroyed)
        {
            text = World.Instantiate(isCarry ? CarrierTemplates.CarryUpgradeLabel : CarrierTemplates.SpeedUpgradeLabel, GameManager.instance?.RVCanvasHolderTransform);
            if (isCarry)
            {
                upgradeCarryTextObj = text;
            }
            else
            {
                upgradeSpeedTextObj = text;
            }
        }

        // Takes the first point that exists: the carrier's own text point, then the MAX point,
        // then the carrier itself.
        var slot = upgradeTextSlotTransform ?? maxSlotTransform ?? Transform;
        text.Transform.Position = slot.Position;
        if (text.GetComponent<UpgradeTextAnim>() is { } follower)
        {
            follower.followTransform = slot;
        }

        text.SetActive(true);
    }

    /// <summary>Called by the item's pick-up motion when the pop has settled.</summary>
    public void AfterPickUpAnim()
    {
        isPickingUpAnimating = false;
        pickingUpObject = null;
    }

    /// <summary>Leaves <paramref name="matController"/> as if the carrier had walked off it; safe to call for a
    /// pad the carrier is not on.</summary>
    public void OnTriggerExitCalledByMatInput(MatController matController)
    {
        if (matController == null)
        {
            return;
        }

        // A pad that is not in the list ends the call here, so leaving twice does not tell the pad
        // twice.
        var index = matInputControllerList.IndexOf(matController);
        if (index < 0)
        {
            return;
        }

        // A destroyed pad is not told, but its entry is still removed below.
        if (!matController.IsDestroyed)
        {
            SteppedAway(matController);
            matController.playerInstance = null;
        }

        if (matController.IsRequestingCash)
        {
            cashDropOfffMultiplier = 1f;
            // Runs while the pad is still in the list and the flags are unchanged;
            // StepOutOfMatCashOutput, by contrast, runs after the removal.
            StepOutOfMatCash();
        }

        RemoveInputMatAt(index);
    }

    public void GainControl() => RefreshAIState();

    public string GetWorkerName() => workerName;

    public string? GetWorkerStackIconSprite() => workerStackSpriteIcon;

    public string? GetWorkerSpeedIconSprite() => workerSpeedSpriteIcon;

    // ---- Triggers. ----

    public void OnTriggerEnter(TriggerCollider other)
    {
        var otherObject = other.GameObject;
        // The component is looked up through the parents, so the collider may sit on a child of
        // the pad or item.
        switch (otherObject.Layer)
        {
            case LooseItemLayer:
                EnterLooseItem(otherObject.GetComponentInParent<MyObjectController>());
                break;
            case InputMatLayer:
                EnterInputMat(otherObject.GetComponentInParent<MatController>());
                break;
            case OutputMatLayer:
                EnterOutputMat(otherObject.GetComponentInParent<MatOutputController>());
                break;
            case CashierLayer:
                if (otherObject.GetComponentInParent<IMatStepListener>() is { } desk)
                {
                    StepOnCashier(desk);
                }

                break;
            case FillUpMatLayer:
                if (otherObject.GetComponentInParent<MasterController>() is { } fillUp)
                {
                    SteppedOnMatFillUp(fillUp);
                }

                break;
            case SafeBoxMatLayer:
                if (otherObject.GetComponentInParent<MasterController>() is { } safe)
                {
                    SteppedOnMatSafe(safe);
                }

                break;
        }
    }

    public void OnTriggerStay(TriggerCollider other)
    {
    }

    public void OnTriggerExit(TriggerCollider other)
    {
        var otherObject = other.GameObject;
        // Mirrors OnTriggerEnter, except that loose items need no exit: they are taken or refused
        // on entry and not remembered.
        switch (otherObject.Layer)
        {
            case InputMatLayer:
                if (otherObject.GetComponentInParent<MatController>() is { } inputMat)
                {
                    OnTriggerExitCalledByMatInput(inputMat);
                }

                break;
            case OutputMatLayer:
                if (otherObject.GetComponentInParent<MatOutputController>() is { } outputMat)
                {
                    ExitOutputMat(outputMat);
                }

                break;
            case CashierLayer:
                if (otherObject.GetComponentInParent<IMatStepListener>() is { } desk)
                {
                    StepOutOfCashier(desk);
                }

                break;
            case FillUpMatLayer:
                if (otherObject.GetComponentInParent<MasterController>() is { } fillUp)
                {
                    SteppedOutFromMatFillUp(fillUp);
                }

                break;
            case SafeBoxMatLayer:
                if (otherObject.GetComponentInParent<MasterController>() is { } safe)
                {
                    SteppedOutFromSafeBox(safe);
                }

                break;
        }
    }

    // ---- Frame steps. ----

    private void CountDownUpgradeText(float deltaTime)
    {
        if (currentUpgradeTextTimer <= 0f)
        {
            return;
        }

        currentUpgradeTextTimer -= deltaTime;
        if (currentUpgradeTextTimer <= 0f)
        {
            upgradeSpeedTextObj?.SetActive(false);
            upgradeCarryTextObj?.SetActive(false);
        }
    }

    private void CountDownBooster(float deltaTime)
    {
        if (!_isBoosterOn)
        {
            return;
        }

        boosterTimer -= deltaTime;
        if (boosterTimer <= 0f)
        {
            // Cleared here as well as in ResumeSpeed, so an override that does not call the base
            // cannot make the boost end again in every frame.
            _isBoosterOn = false;
            ResumeSpeed();
        }
    }

    private void DropOffWhenDue()
    {
        // The hooks run before the comparison, so time they add to the timer counts in this frame.
        CheckHumanFinger(true, false, false, false);
        CheckAIDropOffRate();
        if (currentMatInputInstance == null || currentDropOffRateForInputMat < dropOffRate)
        {
            return;
        }

        if (carryingCount > 0 && AllowToDropOff(currentMatInputInstance))
        {
            DropOff();
        }

        // Restarts even when nothing was put down, so a carrier whose items no pad wants searches
        // its stack once per interval and not in every frame.
        currentDropOffRateForInputMat = 0f;
    }

    /// <summary>Pays onto the pad entered last among those that still want cash, so a goods pad entered after
    /// an unlock pad does not stop the payment.</summary>
    private void PayCashWhenDue()
    {
        CheckHumanFinger(false, false, true, false);
        // Unlike the drop-off timer, this one restarts only after a payment, so once it is due the
        // first pad that wants cash is paid without a further wait.
        if (currentDropOffRateForCash < cashDropOffRate)
        {
            return;
        }

        for (var i = matInputControllerList.Count - 1; i >= 0; i--)
        {
            var mat = matInputControllerList[i];
            if (mat.IsRequestingCash && !mat.IsInputSlotFull)
            {
                currentMatInputInstance = mat;
                HumanDroppingCash();
                currentDropOffRateForCash = 0f;
                return;
            }
        }
    }

    /// <summary>Asks every cash-only pad underfoot for its cash. Returns false when a switched-off pad was
    /// dropped, which ends this frame's pad work.</summary>
    private bool CollectCashFromCashMats()
    {
        for (var i = matOutputControllerList.Count - 1; i >= 0; i--)
        {
            var mat = matOutputControllerList[i];
            if (mat.IsDestroyed || !mat.GameObject.ActiveInHierarchy)
            {
                RemoveOutputMatAt(i);
                return false;
            }

            if (mat.isCashOnly && !isPickingUpCash)
            {
                // Raised around the call, so if GetCash leads back into this method no second
                // collection starts inside the first.
                isPickingUpCash = true;
                mat.GetCash(Transform.Position, this);
                isPickingUpCash = false;
            }
        }

        return true;
    }

    private void PickUpWhenDue()
    {
        CheckAIPickUpRate();
        CheckHumanFinger(false, true, false, false);
        // The timer is kept when the stack is full or no pad has a fitting item, so the pick-up
        // follows as soon as one is possible.
        if (currentPickUpRateForOutputMat < pickupRate || carryingCount >= carryingLimit)
        {
            return;
        }

        ForgetFarOutputMats();
        for (var i = 0; i < matOutputControllerList.Count; i++)
        {
            var mat = matOutputControllerList[i];
            // Cash pads are emptied by GetCash; taking a bill here would remove it from the pad and then be
            // refused by PickUp, losing it.
            if (mat.isCashOnly)
            {
                continue;
            }

            var item = mat.GetObject();
            // Everything PickUp could refuse is tested before RemoveLastObject; otherwise the item
            // would leave the pad without reaching the stack.
            if (item == null || item.pickedUp || !CanPickUp(item.myObjectType))
            {
                continue;
            }

            mat.RemoveLastObject();
            PickUp(item, item.myObjectType);
            currentPickUpRateForOutputMat = 0f;
            // At most one item per interval, from the earliest entered pad that has a fitting one.
            return;
        }
    }

    /// <summary>
    /// The item's pick-up motion clears the flag when its pop has settled. An item that has left the stack
    /// before that (switched off, destroyed, or taken elsewhere) can no longer be popping here, so the flag
    /// goes with it and drop-offs are never blocked for good.
    /// </summary>
    private void ReleaseStalePickUpFlag()
    {
        if (!isPickingUpAnimating)
        {
            return;
        }

        var item = pickingUpObject;
        // PickUp made the stack point the item's parent, so any other parent means that the item
        // has gone elsewhere.
        if (item == null || item.IsDestroyed || !item.GameObject.ActiveInHierarchy || item.Transform.Parent != carryingSlotTransform)
        {
            AfterPickUpAnim();
        }
    }

    // ---- Stack and pad bookkeeping. ----

    /// <summary>Every item above the one at <paramref name="itemIndex"/> moves down one place. Walking from the
    /// top down, each takes the place of its lower neighbour before that one moves.</summary>
    private void CloseGapAbove(int itemIndex)
    {
        // With A, B, C and D from the top at heights 1.5, 1, 0.5 and 0, dropping C (index 2) moves
        // A to 1 and B to 0.5; D stays. Dropping the top item moves nothing.
        for (var i = 0; i < itemIndex; i++)
        {
            var above = carryingObjectList[i];
            var below = carryingObjectList[i + 1];
            var aboveTransform = above.Transform;
            // Stops a running motion, which would otherwise carry the item back towards its old
            // place.
            aboveTransform.DoKill();
            aboveTransform.LocalPosition = below.Transform.LocalPosition;
            aboveTransform.LocalRotation = Quaternion.Identity;
            above.ResetScale();
        }
    }

    private void EnterLooseItem(MyObjectController? item)
    {
        if (item == null || item.pickedUp)
        {
            return;
        }

        var kind = item.myObjectType;
        // Coins skip the stack and its limit and go to the cash hook, which does nothing in the
        // base, so a carrier without an override leaves them lying.
        if (kind == MyObjectType.Coin)
        {
            HumanPickUpCash(item, false);
            return;
        }

        // A refused item keeps its motion.
        if (!CanPickUp(kind))
        {
            return;
        }

        item.Transform.DoKill();
        PickUp(item, kind);
    }

    private void EnterInputMat(MatController? mat)
    {
        // A pad that is already listed is ignored, so it holds one entry however many of its
        // colliders are touched.
        if (mat == null || matInputControllerList.Contains(mat))
        {
            return;
        }

        matInputControllerList.Add(mat);
        mat.matIndex = matInputControllerList.Count - 1;
        // Set before SteppedOnMat, whose base version tells the current pad that it was stepped
        // on.
        currentMatInputInstance = mat;
        mat.playerInstance = this;
        SteppedOnMat();
        if (mat.IsRequestingCash)
        {
            isOnInputCashMat = true;
        }

        isOnInputMat = true;
    }

    private void EnterOutputMat(MatOutputController? mat)
    {
        if (mat == null || matOutputControllerList.Contains(mat))
        {
            return;
        }

        matOutputControllerList.Add(mat);
        mat.matIndex = matOutputControllerList.Count - 1;
        currentMatOutputInstance = mat;
        if (mat.isCashOnly)
        {
            OnOutputMatCash();
            // Returns before isOnOutputMat is raised, so a cash-only pad alone does not start the
            // goods pick-up.
            return;
        }

        isOnOutputMat = true;
    }

    private void ExitOutputMat(MatOutputController mat)
    {
        var index = matOutputControllerList.IndexOf(mat);
        if (index >= 0)
        {
            RemoveOutputMatAt(index);
        }
    }

    private void ForgetGoneInputMats()
    {
        // Walks from the end, because a removal shifts only the entries behind it, and those have
        // been checked already.
        for (var i = matInputControllerList.Count - 1; i >= 0; i--)
        {
            var mat = matInputControllerList[i];
            if (mat.IsDestroyed || IsTooFar(mat.Transform))
            {
                RemoveInputMatAt(i);
            }
        }
    }

    private void ForgetFarOutputMats()
    {
        for (var i = matOutputControllerList.Count - 1; i >= 0; i--)
        {
            var mat = matOutputControllerList[i];
            if (mat.IsDestroyed || IsTooFar(mat.Transform))
            {
                RemoveOutputMatAt(i);
            }
        }
    }

    /// <summary>Removes one input pad and brings the rest of the state in line with the pads that remain: the
    /// current pad is the last one entered, and the cash flag holds while any remaining pad wants cash.</summary>
    private void RemoveInputMatAt(int index)
    {
        matInputControllerList.RemoveAt(index);
        // matIndex must equal the place in the list: after removing B from A, B, C, pad C changes
        // from 2 to 1.
        for (var i = index; i < matInputControllerList.Count; i++)
        {
            matInputControllerList[i].matIndex = i;
        }

        var count = matInputControllerList.Count;
        currentMatInputInstance = count > 0 ? matInputControllerList[count - 1] : null;
        isOnInputMat = count > 0;
        isOnInputCashMat = false;
        for (var i = 0; i < count; i++)
        {
            if (matInputControllerList[i].IsRequestingCash)
            {
                isOnInputCashMat = true;
                break;
            }
        }

        // With no pad left the wait starts from zero at the next one; while others remain, the
        // time already waited is kept.
        if (count == 0)
        {
            currentDropOffRateForInputMat = 0f;
        }

        if (!isOnInputCashMat)
        {
            currentDropOffRateForCash = 0f;
            currentCashDelayDropOff = 0f;
        }
    }

    /// <summary>Removes one output pad; the current pad becomes the last one entered, and each flag holds while
    /// a remaining pad of its kind does.</summary>
    private void RemoveOutputMatAt(int index)
    {
        // Read before the removal, because afterwards this index belongs to the next pad or to
        // none.
        var wasCashOnly = matOutputControllerList[index].isCashOnly;
        matOutputControllerList.RemoveAt(index);
        for (var i = index; i < matOutputControllerList.Count; i++)
        {
            matOutputControllerList[i].matIndex = i;
        }

        var count = matOutputControllerList.Count;
        currentMatOutputInstance = count > 0 ? matOutputControllerList[count - 1] : null;
        var anyGoods = false;
        var anyCash = false;
        for (var i = 0; i < count; i++)
        {
            if (matOutputControllerList[i].isCashOnly)
            {
                anyCash = true;
            }
            else
            {
                anyGoods = true;
            }
        }

        isOnOutputMat = anyGoods;
        // Only narrows the flag: a remaining cash pad keeps it true but does not raise it if it
        // was false.
        isOnOutputCashMat = isOnOutputCashMat && anyCash;
        if (count == 0)
        {
            currentPickUpRateForOutputMat = 0f;
        }

        // Also runs when the last goods pad goes, so an override must cope with a call when no
        // cash pad was underfoot.
        if (wasCashOnly || count == 0)
        {
            StepOutOfMatCashOutput();
        }
    }

    /// <summary>
    /// Compares squared distances, which avoids a square root; a pad exactly 30 away is still kept.
    /// </summary>
    private bool IsTooFar(Transform other) =>
        Vector3.DistanceSquared(other.Position, Transform.Position) > MatForgetDistance * MatForgetDistance;

    private void SetWalkingAnimation(bool carrying)
    {
        if (animator == null)
        {
            return;
        }

        // The trigger starts the change of pose and the bools record the lasting state, so all of
        // them must agree.
        animator.SetTrigger(carrying ? triggerWalkingCarry : triggerWalking);
        animator.SetBool(_boolIsWalking, true);
        animator.SetBool(_boolIsCarrying, carrying);
        animator.SetBool(_boolIsIdle, false);
    }

    private void SetIdleAnimation(bool carrying)
    {
        if (animator == null)
        {
            return;
        }

        animator.SetTrigger(carrying ? triggerIdleCarry : triggerIdle);
        animator.SetBool(_boolIsIdle, true);
        animator.SetBool(_boolIsWalking, false);
        animator.SetBool(_boolIsCarrying, carrying);
    }

    /// <summary>
    /// A missing list, a negative level and a level past the end all give PriceBeyondLastLevel:
    /// with three prices, level 2 reads the last one and level 3 gives 9999999.
    /// </summary>
    private static int PriceAt(int[]? prices, int level) =>
        prices != null && level >= 0 && level < prices.Length ? prices[level] : PriceBeyondLastLevel;

    private void DestroyLabel(GameObject? label)
    {
        // A label may never have been created, or may have been destroyed before its carrier, so
        // both cases are passed over.
        if (label != null && !label.IsDestroyed)
        {
            World.Destroy(label);
        }
    }
}
