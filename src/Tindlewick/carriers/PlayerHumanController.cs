using System.Numerics;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Input;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Carriers;

/// <summary>
/// The human player: the carrier the joystick steers, with the wallet and every way cash enters or leaves it,
/// the accelerating stream of bills paid onto pads, the progress count per store, the vans to the next stores,
/// the net that catches thieves and the first pick-up and drop-off events. Its record is kept under its plain
/// object name, so wallet, levels and progress follow the player from store to store.
/// </summary>
public class PlayerHumanController : PlayerController, IPlayerWallet, IProgressLevelCounter, IThiefCashCollector, ISaveRecord
{
    public const string RunningNetTrigger = "Running_Net";
    public const string CatchThiefTrigger = "CatchThief";

    /// <summary>A grant is counted onto the figure over this much unscaled time, so it runs while the game is paused.</summary>
    public const float CashCountSeconds = 1.35f;

    /// <summary>A pad needing no more than this receives one bill per throw.</summary>
    public const int SingleBillRemainder = 10;

    public const float NetSeconds = 0.25f;
    public const float CatchMoveSeconds = 0.75f;
    public const float StackHiddenHeight = -100f;
    public const float DisappearSeconds = 0.5f;

    /// <summary>The stack level from which the stack grows no more (40 items).</summary>
    public const int HighestStackLevel = 4;

    private const string TurnOnControlStep = nameof(TurnOnControl);
    private const string TurnOffChasingThiefModeStep = nameof(TurnOffChasingThiefMode);

    // Wallet and cash paying.
    public int cashAmount;
    public UiText? cashText;
    public CounterController? counterInstance;
    public Transform? cashSlotTransform;
    public int currentDropCashAmount = 1;
    public float increaseDropAmountRate = 0.5f;
    public float currentIncreaseDropAmountRate;
    public bool shouldStopIncreaseDropAmount;
    public bool hasCoffeeBeenRefunded;
    public string[] cashPickUpSFX = [];
    public string[] cashDropOffSFX = [];
    public string[] pickingUpSFXList = [];
    public string[] droppingOffSFXList = [];
    public float cashPickUpVolume = 1f;
    public float cashDropOffVolume = 1f;
    public float objectPickUpVolume = 1f;
    public float objectDropOffVolume = 1f;

    // Control and movement.

    /// <summary>The joystick as this frame's input holds it; the world's input when not set.</summary>
    public InputState? dynamicJoystick;
    public NavAgent? navMeshAgent;
    public bool navMeshEnabled;

    /// <summary>Turn of the joystick direction, in degrees, so that "up" points away from the camera.</summary>
    public float rotateControlBy = -38.576f;
    public bool isControlTakenAway;
    public bool firstTouch;
    public float howLongPlayerHasWorkFor;

    // Progress and stores.
    public int numberOfProgressedLevel;
    public int mart1Completion;
    public int mart2Completion;
    public int mart3Completion;
    public int mart4Completion;
    public bool hasUnlockedVan;
    public bool hasUnlockedVanMart2;
    public bool hasUnlockedVanMart3;
    public MySceneType currentSceneType;

    /// <summary>The store block of the store the player stands in: which completion count and van flag it
    /// raises, its total and its idle-income ceiling. Set with <see cref="currentSceneType"/>.</summary>
    public StoreDefinition currentStore = StoreDefinition.None;
    public bool firstPickUp;
    public bool firstDropOff;

    /// <summary>Kept in the record for older saves; always 0.</summary>
    public int gemAmount;

    // Thief chase.
    public Transform? netTransform;
    public GameObject? dottedIndicatorObj;
    public float freezeThiefCaughtDuration = 2f;
    public float distanceToThief = 5f;
    public Vector3 originalLocalPosForCarryingSlot;

    // Looks.
    public GameObject? hatObj;
    public Transform? hatSlotTransform;
    public IHatTemplateSource? hatTemplateSource;

    // The figure lags the wallet by what a grant has not yet counted in; see GiveExtraCash.
    private int cashStillToCount;
    private float cashCountProgress;
    private TweenHandle cashCountTween;
    private bool isControlAwayForGood;
    private double controlReturnsAt;

    private Action? saveDataListener;
    private Action? thiefListener;
    private Action? thiefEscapedListener;
    private Action? turnOnControlStep;
    private Action? turnOffChasingThiefModeStep;
    private Action? hideStackForChase;
    private Action? endChaseAfterNet;
    private Action? startCashCount;
    private Action? showCountedCash;
    private Action? finishCashCount;
    private Action? playDisappearSmoke;
    private Func<float>? cashCountGetter;
    private Action<float>? cashCountSetter;

    public PlayerHumanController()
    {
        // The design's MAX point for its own body; a scene whose body and items differ sets its own.
        maxSlotHeightPerItem = 1.3f;
        maxSlotBaseHeight = 3.1f;
    }

    public string RecordTypeName => "PlayerHumanController";

    /// <summary>The figure the counter should show now: the wallet less what a grant has still to count in.</summary>
    public int ShownCashAmount => cashAmount - (int)MathF.Round(cashStillToCount * (1f - cashCountProgress));

    // ---- Creation and start. ----

    public override void OnExtraAwake()
    {
        navMeshAgent ??= GameObject.GetComponent<NavAgent>();
        if (navMeshAgent == null)
        {
            Log.Write($"Player '{Name}' has no navigation agent; the joystick cannot move it.");
        }

        dynamicJoystick ??= World.Input;
        var manager = GameManager.instance;
        counterInstance ??= manager?.canvasManagerInstance?.GameObject.GetComponentInChildren<CounterController>(includeInactive: true);
        if (counterInstance == null)
        {
            Log.Write($"Player '{Name}' found no cash counter on the HUD; the wallet is not shown.");
        }

        if (manager != null)
        {
            if (manager.playerHumanInstance == null || manager.playerHumanInstance.IsDestroyed)
            {
                manager.playerHumanInstance = this;
            }

            manager.playerWallet = this;
        }

        progressLevelCounter = this;
        cashSlotTransform ??= carryingSlotTransform ?? Transform;
        if (netTransform != null)
        {
            netTransform.LocalScale = Vector3.Zero;
        }

        dottedIndicatorObj?.SetActive(false);
        originalLocalPosForCarryingSlot = carryingSlotTransform?.LocalPosition ?? Vector3.Zero;
        EventManager.StartListening(GameEvents.Thief, thiefListener ??= RunningWithNetToCatchThief);
        EventManager.StartListening(GameEvents.ThiefEscaped, thiefEscapedListener ??= TurnOffChasingThiefMode);
    }

    public override void LoadData()
    {
        // One record for every store: the wallet and the levels travel with the player.
        saveKeyName = Name;
        EventManager.StartListening(GameEvents.StartSaving, saveDataListener ??= SaveData);
        if (!GameApp.IsBooted)
        {
            return;
        }

        var saveFile = GameApp.Current.SaveFile;
        if (saveFile.KeyExists(saveKeyName))
        {
            saveFile.ReadRecord(saveKeyName, this);
        }
    }

    public override void OnExtraStart()
    {
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            navMeshEnabled = true;
        }

        cashText = counterInstance?.GetCashText();
        UpdateCashText();
        UpdateHatPreference(false);
        currentSceneType = (MySceneType)GameObject.Scene.BuildIndex;
        currentStore = GameManager.instance?.store ?? StoreDefinition.None;

        // After the store is known: the copied levels count toward that store's completion too.
        GameManager.instance?.progressManagerInstance?.PlayerCheckCopiedLevelProgress();
        if (hasUnlockedVan && !GameSingleton.ShouldSendNotification())
        {
            GameSingleton.ShouldStartSendingNotification();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening(GameEvents.Thief, thiefListener);
        StopListening(GameEvents.ThiefEscaped, thiefEscapedListener);
        StopListening(GameEvents.StartSaving, saveDataListener);
        var manager = GameManager.instance;
        if (manager != null && manager.playerWallet == this)
        {
            manager.playerWallet = null;
        }
    }

    // ---- Saving. ----

    public override void SaveData()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(cashAmount), cashAmount);
        writer.Int(nameof(currentStackLevel), currentStackLevel);
        writer.Int(nameof(currentSpeedLevel), currentSpeedLevel);
        writer.Int(nameof(numberOfProgressedLevel), numberOfProgressedLevel);
        writer.Int(nameof(mart1Completion), mart1Completion);
        writer.Int(nameof(mart2Completion), mart2Completion);
        writer.Int(nameof(mart3Completion), mart3Completion);
        writer.Int(nameof(mart4Completion), mart4Completion);
        writer.Int(nameof(gemAmount), gemAmount);
        writer.Float(nameof(howLongPlayerHasWorkFor), howLongPlayerHasWorkFor);
        writer.Bool(nameof(hasUnlockedVan), hasUnlockedVan);
        writer.Bool(nameof(hasUnlockedVanMart2), hasUnlockedVanMart2);
        writer.Bool(nameof(hasUnlockedVanMart3), hasUnlockedVanMart3);
        writer.Bool(nameof(firstPickUp), firstPickUp);
        writer.Bool(nameof(firstDropOff), firstDropOff);
        writer.Bool(nameof(hasCoffeeBeenRefunded), hasCoffeeBeenRefunded);
    }

    /// <summary>A count below zero (a damaged record) reads as 0; the wrong type keeps the current value.</summary>
    public void ReadFields(SaveRecordReader reader)
    {
        reader.Count(nameof(cashAmount), ref cashAmount);
        reader.Count(nameof(currentStackLevel), ref currentStackLevel);
        reader.Count(nameof(currentSpeedLevel), ref currentSpeedLevel);
        reader.Count(nameof(numberOfProgressedLevel), ref numberOfProgressedLevel);
        reader.Count(nameof(mart1Completion), ref mart1Completion);
        reader.Count(nameof(mart2Completion), ref mart2Completion);
        reader.Count(nameof(mart3Completion), ref mart3Completion);
        reader.Count(nameof(mart4Completion), ref mart4Completion);
        reader.Int(nameof(gemAmount), ref gemAmount);
        var playTime = howLongPlayerHasWorkFor;
        reader.Float(nameof(howLongPlayerHasWorkFor), ref playTime);
        if (playTime < 0f)
        {
            Log.Write($"Player record '{saveKeyName}': play time {playTime} is negative; 0 is used.");
            playTime = 0f;
        }

        howLongPlayerHasWorkFor = playTime;
        reader.Bool(nameof(hasUnlockedVan), ref hasUnlockedVan);
        reader.Bool(nameof(hasUnlockedVanMart2), ref hasUnlockedVanMart2);
        reader.Bool(nameof(hasUnlockedVanMart3), ref hasUnlockedVanMart3);
        reader.Bool(nameof(firstPickUp), ref firstPickUp);
        reader.Bool(nameof(firstDropOff), ref firstDropOff);
        reader.Bool(nameof(hasCoffeeBeenRefunded), ref hasCoffeeBeenRefunded);
    }

    // ---- Joystick and movement. ----

    public override void ReadInput()
    {
        howLongPlayerHasWorkFor += World.Time.DeltaTime;
        var joystick = (dynamicJoystick ?? World.Input).Joystick;
        if (joystick.Pressed)
        {
            firstTouch = true;
        }

        if (isControlTakenAway)
        {
            return;
        }

        if (GameManager.IsSceneChangeUnderWay)
        {
            direction = Vector3.Zero;
            return;
        }

        var stick = new Vector3(joystick.Horizontal, 0f, joystick.Vertical);

        // A phone stick never leaves its circle; keys held together (up and right) would walk diagonals faster.
        if (stick.LengthSquared() > 1f)
        {
            stick = Vector3.Normalize(stick);
        }

        direction = rotateControlBy == 0f
            ? stick
            : Vector3.Transform(stick, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotateControlBy * (MathF.PI / 180f)));
        if (direction != Vector3.Zero)
        {
            Transform.LookAt(Transform.Position + direction);
        }
    }

    public override void MoveCharacter()
    {
        if (direction != Vector3.Zero && navMeshEnabled && navMeshAgent != null)
        {
            navMeshAgent.Move(direction * speed * World.Time.DeltaTime);
        }
    }

    // ---- Control. ----

    /// <summary>
    /// Takes the joystick away for <paramref name="seconds"/>. Overlapping calls keep the latest deadline, so a
    /// short call cannot hand control back early; after <see cref="DisappearForNextMart"/> control stays away.
    /// </summary>
    public void TakeAwayControlFor(float seconds)
    {
        isControlTakenAway = true;
        direction = Vector3.Zero;
        if (isControlAwayForGood)
        {
            return;
        }

        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Write($"Player '{Name}': control taken away for {seconds} s, which is no duration; 0 s is used.");
            seconds = 0f;
        }

        var returnsAt = World.Time.TimeSeconds + seconds;
        if (IsInvoking(TurnOnControlStep) && returnsAt <= controlReturnsAt)
        {
            return;
        }

        CancelInvoke(TurnOnControlStep);
        controlReturnsAt = returnsAt;
        Invoke(TurnOnControlStep, turnOnControlStep ??= TurnOnControl, seconds);
    }

    public void TurnOnControl()
    {
        if (isControlAwayForGood)
        {
            return;
        }

        CancelInvoke(TurnOnControlStep);
        isControlTakenAway = false;
    }

    public void FreezePlayer() => direction = Vector3.Zero;

    public void ResetControlForAds()
    {
        direction = Vector3.Zero;
        (dynamicJoystick ?? World.Input).Joystick = JoystickInput.Released;
    }

    // ---- Pacing timers. ----

    public override void CheckHumanFinger(bool isOnInputMat, bool isOnOutputMat, bool isOnInputCashMat, bool isOnOutputCashMat)
    {
        if (isChasingThiefMode || isControlTakenAway || GameManager.IsSceneChangeUnderWay)
        {
            return;
        }

        var deltaTime = World.Time.DeltaTime;
        if (isOnInputMat)
        {
            currentDropOffRateForInputMat += deltaTime;
        }

        if (isOnOutputMat)
        {
            currentPickUpRateForOutputMat += deltaTime;
        }

        if (!isOnInputCashMat)
        {
            return;
        }

        currentCashDelayDropOff += deltaTime;
        if (currentCashDelayDropOff < cashDelayDropOff)
        {
            return;
        }

        currentIncreaseDropAmountRate += deltaTime;
        if (currentIncreaseDropAmountRate >= increaseDropAmountRate)
        {
            currentIncreaseDropAmountRate = 0f;
            if (!shouldStopIncreaseDropAmount)
            {
                currentDropCashAmount++;
            }
        }

        currentDropOffRateForCash += deltaTime * cashDropOfffMultiplier;
        cashDropOfffMultiplier += deltaTime * cashDropOffMultiplyOneSecondBy;
    }

    // ---- Paying cash onto pads. ----

    /// <summary>One throw onto the pad being paid. An empty wallet pays nothing and shakes the counter until the
    /// player leaves the pad.</summary>
    public override void HumanDroppingCash()
    {
        var mat = currentMatInputInstance;
        if (mat == null)
        {
            return;
        }

        var remaining = mat.RemainingAmountForCash(MyObjectType.Coin);
        if (remaining <= SingleBillRemainder)
        {
            shouldStopIncreaseDropAmount = true;
            currentDropCashAmount = 1;
        }
        else
        {
            shouldStopIncreaseDropAmount = false;
        }

        if (remaining <= 0)
        {
            return;
        }

        if (cashAmount <= 0)
        {
            counterInstance?.ShakingCash();
            return;
        }

        var amount = currentDropCashAmount;
        if (cashAmount < amount)
        {
            amount = cashAmount;
            shouldStopIncreaseDropAmount = true;
        }

        if (remaining < amount)
        {
            amount = remaining;
            shouldStopIncreaseDropAmount = true;
        }

        currentDropCashAmount = amount;
        var bill = GameManager.instance?.GetPooledObject(MyObjectType.Coin);
        if (bill == null)
        {
            Log.Write($"Player '{Name}' got no bill to pay {amount} onto '{mat.Name}'; nothing paid.");
            return;
        }

        bill.Transform.SetParent(cashSlotTransform, worldPositionStays: false);
        bill.Transform.LocalPosition = Vector3.Zero;
        bill.pickedUp = true;

        // Paid cash belongs to the pad: carriers passing by must not collect it as a loose bill.
        bill.GameObject.Layer = MyObjectController.DefaultLayer;
        mat.ReceiveCash(bill, amount, true);
        PlayRandomClip(cashDropOffSFX, cashDropOffVolume);
        cashAmount -= amount;
        UpdateCashText();
    }

    /// <summary>Leaving any paying pad starts the next one afresh: the throw size, its growth and the 1 s wait,
    /// even while another paying pad is still underfoot.</summary>
    public override void StepOutOfMatCash()
    {
        counterInstance?.StopShakingCash();
        shouldStopIncreaseDropAmount = false;
        currentDropCashAmount = 1;
        currentIncreaseDropAmountRate = 0f;
        currentCashDelayDropOff = 0f;
        currentDropOffRateForCash = 0f;
    }

    public override void StepOutOfMatCashOutput()
    {
    }

    // ---- Collecting cash. ----

    public override void OnOutputMatCash() => isOnOutputCashMat = true;

    /// <summary>A loose bill: flies to the player and counts at once. One taken by someone else is ignored.</summary>
    public override void HumanPickUpCash(MyObjectController itemToPickUpObj, bool shouldDestroyAfterAnim)
    {
        if (itemToPickUpObj == null || itemToPickUpObj.IsDestroyed || itemToPickUpObj.pickedUp)
        {
            return;
        }

        VibrateLight();
        PlayRandomClip(cashPickUpSFX, cashPickUpVolume);
        itemToPickUpObj.GameObject.SetActive(true);
        itemToPickUpObj.MoveCashTo((cashSlotTransform ?? Transform).Position, shouldDestroyAfterAnim);
        SaturatingMath.Increment(ref cashAmount);
        UpdateCashText();
    }

    /// <summary>Scattered thief cash is not pooled: each bill is destroyed when it arrives.</summary>
    public override void HumanPickUpCashFromThief(MyObjectCash cashObj) => HumanPickUpCash(cashObj, true);

    /// <summary>Bills flying in from the desk's cash pad or the cashier worker.</summary>
    public override void AddCash(int amount)
    {
        if (amount <= 0)
        {
            Log.Write($"Player '{Name}' was handed {amount} cash; nothing added.");
            return;
        }

        VibrateLight();
        PlayRandomClip(cashPickUpSFX, cashPickUpVolume);
        cashAmount = SaturatingMath.Add(cashAmount, amount);
        UpdateCashText();
    }

    // ---- Granting cash. ----

    /// <summary>
    /// Adds <paramref name="amount"/> at once and, after <paramref name="delay"/> seconds, counts it onto the
    /// figure over <see cref="CashCountSeconds"/> of unscaled time while the counter pulses. The count ends on
    /// the wallet as it is then, so cash spent meanwhile is never shown as still there.
    /// </summary>
    public void GiveExtraCash(int amount, float delay)
    {
        if (!float.IsFinite(delay) || delay < 0f)
        {
            Log.Write($"Player '{Name}': cash granted after {delay} s, which is no delay; counted at once.");
            delay = 0f;
        }

        var uncounted = cashStillToCount - (int)MathF.Round(cashStillToCount * cashCountProgress);
        cashCountTween.Kill();
        var before = cashAmount;
        cashAmount = SaturatingMath.Add(cashAmount, amount);

        // Only what the full wallet could take is counted in.
        cashStillToCount = SaturatingMath.Add(uncounted, cashAmount - before);
        cashCountProgress = 0f;
        SaveData();
        UpdateCashText();

        cashCountGetter ??= () => cashCountProgress;
        cashCountSetter ??= value => cashCountProgress = value;
        cashCountTween = World.Tweens.To(cashCountGetter, cashCountSetter, 1f, CashCountSeconds)
            .SetDelay(delay)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetTarget(this)
            .OnStart(startCashCount ??= StartCashCount)
            .OnUpdate(showCountedCash ??= UpdateCashText)
            .OnComplete(finishCashCount ??= FinishCashCount)
            .Handle;
    }

    void IPlayerWallet.GiveExtraCash(int amount) => GiveExtraCash(amount, 0f);

    /// <summary>Adds at once; a negative amount pays. A payment larger than the wallet empties it.</summary>
    public void GiveExtraCashNoAnim(int amount)
    {
        cashAmount = SaturatingMath.Add(cashAmount, amount);
        if (cashAmount < 0)
        {
            Log.Write($"Player '{Name}' paid {-amount} with {cashAmount - amount} in the wallet; the wallet is emptied.");
            cashAmount = 0;
        }

        UpdateCashText();
        SaveData();
    }

    public void RefundCoffee(int amount)
    {
        if (hasCoffeeBeenRefunded)
        {
            return;
        }

        hasCoffeeBeenRefunded = true;
        GiveExtraCash(amount, 0f);
    }

    public int GetCashAmount() => cashAmount;

    public void UpdateCashText() => counterInstance?.ShowCash(ShownCashAmount);

    // ---- Carrying limit and levels. ----

    /// <summary>One more item per stack level up to level 3, then 40.</summary>
    public override void UpdateWorkerStack() => carryingLimit = currentStackLevel <= 3 ? 36 + Math.Max(0, currentStackLevel) : 40;

    /// <summary>Level 4 is the last that adds to the stack: a longer price list sells nothing past it.</summary>
    public override int GetWorkerStackUpgradePrice() =>
        currentStackLevel >= HighestStackLevel ? PriceBeyondLastLevel : base.GetWorkerStackUpgradePrice();

    public override int GetGranularWorkerStackUpgradePrice() =>
        currentStackLevel >= HighestStackLevel ? PriceBeyondLastLevel : base.GetGranularWorkerStackUpgradePrice();

    public override bool IsUnlocked() => true;

    public override int GetCurrentLevel() => currentStackLevel;

    // ---- Pads with player-only reactions. ----

    public override void SteppedOnMatFillUp(MasterController matFillUp)
    {
        matFillUp.StartCountingUp();
        matFillUp.SteppedOnMatFillUp();
    }

    public override void SteppedOutFromMatFillUp(MasterController matFillUp)
    {
        matFillUp.ResetCounter();
        matFillUp.SteppedAwayFromMatFillUp();
    }

    public override void SteppedOnMatSafe(MasterController matSafe) => (matSafe as ISafeBoxPlayerListener)?.PlayerIsHere();

    public override void SteppedOutFromSafeBox(MasterController matSafe) => (matSafe as ISafeBoxPlayerListener)?.PlayerGoesAway();

    // ---- Tutorial events and sounds. ----

    public override void CheckForFirstPickUp()
    {
        if (firstPickUp)
        {
            return;
        }

        firstPickUp = true;
        SaveData();
        EventManager.TriggerEvent(GameEvents.FirstPickUp);
    }

    public override void CheckForFirstDropOff()
    {
        if (firstDropOff)
        {
            return;
        }

        firstDropOff = true;
        SaveData();
        EventManager.TriggerEvent(GameEvents.FirstDropOff);
    }

    public override void PlayPickUpSFX() => PlayRandomClip(pickingUpSFXList, objectPickUpVolume);

    public override void PlayDropOffSFX() => PlayRandomClip(droppingOffSFXList, objectDropOffVolume);

    // ---- Progress and stores. ----

    public void IncreaseNumberOfProgressLevel(int amount)
    {
        numberOfProgressedLevel = SaturatingMath.Add(numberOfProgressedLevel, amount);
        switch (currentStore.Completion)
        {
            case MartCompletion.Mart1Completion:
                mart1Completion = SaturatingMath.Add(mart1Completion, amount);
                break;
            case MartCompletion.Mart2Completion:
                mart2Completion = SaturatingMath.Add(mart2Completion, amount);
                break;
            case MartCompletion.Mart3Completion:
                mart3Completion = SaturatingMath.Add(mart3Completion, amount);
                break;
            case MartCompletion.Mart4Completion:
                mart4Completion = SaturatingMath.Add(mart4Completion, amount);
                break;
        }

        SaveData();
    }

    public int GetCompletion(MySceneType sceneType) => GetCompletion(StoreAt(sceneType));

    /// <summary>The count <paramref name="store"/> raises; 0 for a store that counts none.</summary>
    public int GetCompletion(StoreDefinition store) => store.Completion switch
    {
        MartCompletion.Mart1Completion => mart1Completion,
        MartCompletion.Mart2Completion => mart2Completion,
        MartCompletion.Mart3Completion => mart3Completion,
        MartCompletion.Mart4Completion => mart4Completion,
        _ => 0,
    };

    public float GetCompletionRate(MySceneType sceneType) => GetCompletionRate(StoreAt(sceneType));

    /// <summary>Completion as a share from 0 to 1; 0 for a store without a total.</summary>
    public float GetCompletionRate(StoreDefinition store) =>
        store.CompletionTotal <= 0 ? 0f : Math.Clamp((float)GetCompletion(store) / store.CompletionTotal, 0f, 1f);

    public int GetMaxIdleIncome(MySceneType sceneType) => StoreAt(sceneType).MaxIdleIncome;

    public int GetCurrentSceneMaxIdleIncome() => currentStore.MaxIdleIncome;

    public void HasUnlockedVan()
    {
        switch (currentStore.Van)
        {
            case VanFlag.HasUnlockedVanMart3:
                hasUnlockedVanMart3 = true;
                break;
            case VanFlag.HasUnlockedVanMart2:
                hasUnlockedVanMart2 = true;
                break;
            case VanFlag.HasUnlockedVan:
                hasUnlockedVan = true;

                // The first van is what a player comes back for: from then on reminders are worth sending.
                if (!GameSingleton.ShouldSendNotification())
                {
                    GameSingleton.ShouldStartSendingNotification();
                }

                break;
            default:
                Log.Write($"Player '{Name}': a van was unlocked in {currentSceneType}, which has no next store; no store opened.");
                break;
        }

        SaveData();
    }

    /// <summary>Leaves the store by van: control goes for good and the character shrinks away in a puff. An
    /// event store's van opens no regular store.</summary>
    public void DisappearForNextMart()
    {
        if (currentStore.Kind == StoreKind.Regular)
        {
            hasUnlockedVan = true;
        }
        else
        {
            Log.Write($"Player '{Name}' left {currentSceneType} by van; an event store opens no regular store.");
        }

        SaveData();
        if (maxTransform != null)
        {
            maxTransform.DoKill();
            maxTransform.LocalScale = Vector3.Zero;
        }

        shouldUpdateMaxLocation = false;
        isControlAwayForGood = true;
        isControlTakenAway = true;
        CancelInvoke(TurnOnControlStep);
        direction = Vector3.Zero;
        Transform.DoKill();
        Transform.DoScale(0f, DisappearSeconds).SetEase(Ease.OutBack).OnComplete(playDisappearSmoke ??= PlaySmokePuff);
    }

    public void PlaySmokePuff()
    {
        var effect = GameManager.instance?.GetPooledParticleSystem(Particletype.Big);
        if (effect == null)
        {
            return;
        }

        effect.Transform.Position = Transform.Position;
        effect.Play();
    }

    // ---- Thief chase. ----

    public void RunningWithNetToCatchThief()
    {
        isChasingThiefMode = true;
        animator?.SetTrigger(RunningNetTrigger);
        dottedIndicatorObj?.SetActive(true);
        if (netTransform == null)
        {
            HideStackForChase();
            return;
        }

        netTransform.DoKill();
        netTransform.DoScale(1f, NetSeconds).SetEase(Ease.OutBack).OnComplete(hideStackForChase ??= HideStackForChase);
    }

    /// <summary>The net touched <paramref name="thiefTransform"/>: the player stops, faces it and steps up to it.</summary>
    public void CaughtThief(Transform thiefTransform)
    {
        if (thiefTransform == null)
        {
            Log.Write($"Player '{Name}' was told of a caught thief that is not there; nothing done.");
            return;
        }

        animator?.SetTrigger(CatchThiefTrigger);
        TakeAwayControlFor(freezeThiefCaughtDuration);
        FreezePlayer();
        CancelInvoke(TurnOffChasingThiefModeStep);
        Invoke(TurnOffChasingThiefModeStep, turnOffChasingThiefModeStep ??= TurnOffChasingThiefMode, freezeThiefCaughtDuration);

        var position = Transform.Position;
        var thief = thiefTransform.Position;
        var toThief = new Vector3(thief.X - position.X, 0f, thief.Z - position.Z);
        if (toThief.LengthSquared() < 1e-8f)
        {
            return;
        }

        Transform.LookAt(new Vector3(thief.X, position.Y, thief.Z));
        var standAt = new Vector3(thief.X, position.Y, thief.Z) - (Vector3.Normalize(toThief) * distanceToThief);
        Transform.DoMove(standAt, CatchMoveSeconds);
    }

    public void TurnOffChasingThiefMode()
    {
        CancelInvoke(TurnOffChasingThiefModeStep);
        if (netTransform == null)
        {
            EndChaseAfterNet();
            return;
        }

        netTransform.DoKill();
        netTransform.DoScale(0f, NetSeconds).OnComplete(endChaseAfterNet ??= EndChaseAfterNet);
    }

    // ---- Looks. ----

    public void UpdateHatPreference(bool shouldUpdateCash)
    {
        if (hatObj != null && !hatObj.IsDestroyed)
        {
            World.Destroy(hatObj);
        }

        hatObj = null;
        var template = hatTemplateSource?.GetChosenHatTemplate();
        if (template != null)
        {
            hatObj = World.Instantiate(template, hatSlotTransform ?? Transform);
            hatObj.Transform.LocalPosition = Vector3.Zero;
            hatObj.Transform.LocalScale = Vector3.One;
        }

        if (shouldUpdateCash)
        {
            UpdateCashText();
        }
    }

    // ---- Steps. ----

    private void StartCashCount() => counterInstance?.PulsatingCash();

    private void FinishCashCount()
    {
        cashStillToCount = 0;
        cashCountProgress = 0f;
        UpdateCashText();
        counterInstance?.StopPulsatingCash();
    }

    private void HideStackForChase()
    {
        if (carryingSlotTransform != null)
        {
            var rest = originalLocalPosForCarryingSlot;
            carryingSlotTransform.LocalPosition = new Vector3(rest.X, StackHiddenHeight, rest.Z);
        }

        CheckOnMax();
    }

    private void EndChaseAfterNet()
    {
        dottedIndicatorObj?.SetActive(false);
        isChasingThiefMode = false;
        direction = Vector3.Zero;
        CheckOnMax();
        CheckAnimation(true);
        if (carryingSlotTransform != null)
        {
            carryingSlotTransform.LocalPosition = originalLocalPosForCarryingSlot;
        }
    }

    private void PlayRandomClip(string[] clips, float volume)
    {
        var sound = SoundManager.instance;
        if (clips.Length == 0 || sound == null || !GameApp.IsBooted)
        {
            return;
        }

        sound.PlaySfxInArray(clips[GameApp.Current.Services.CosmeticRandom.Range(0, clips.Length)], Transform.Position, volume);
    }

    private static void StopListening(string eventName, Action? listener)
    {
        if (listener != null)
        {
            EventManager.StopListening(eventName, listener);
        }
    }

    private static StoreDefinition StoreAt(MySceneType sceneType) =>
        GameApp.IsBooted ? GameApp.Current.Stores.At(sceneType) : StoreDefinition.None;
}
