using System.Globalization;
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// An unlock pad: the player pays its price into it, and once the whole price has landed it switches on what
/// it guards (producers, shelves, the desk, further pads), shows the camera what opened, advances the store's
/// progress, saves at once and disappears. Payments survive a restart, and a paid pad re-opens what it guards
/// whenever the store loads. A pad may also wait until other pads are paid before it shows.
/// </summary>
public class MatActivateController : MatController, ISaveRecord
{
    public const string MissingTargetText = "object to activate is not linked properly at ";
    public const float PopInSeconds = 0.25f;
    public const float LabelPopSeconds = 0.2f;
    public const float ReceiveSeconds = 0.35f;
    public const float ReceiveJumpPower = 1f;

    /// <summary>The delay a paid pad hands to what it re-opens at load when its delay list is shorter.</summary>
    public const float ReopenDelaySeconds = 1f;

    /// <summary>The delay handed on at completion when the delay list is shorter.</summary>
    public const float CompletionDelaySeconds = 0f;

    /// <summary>Where a pad's label sits when the pad names no place of its own: a little in front of the pad
    /// (toward the camera), low enough not to hide the pad.</summary>
    public static readonly Vector3 DefaultGlobalPosForMatActivateUI = new(0f, 0.5f, -1.9f);

    public GameObject?[] objectToActivateList = Array.Empty<GameObject?>();
    public float[] delayForObjectToActivateList = Array.Empty<float>();
    public Vector3 matActivateUIPos;
    public Transform? objectToHighlight;
    public Transform? secondObjectToHighlight;
    public bool shouldHiglightSecondObjectForSafeBoxVariant;
    public MatActivateController?[] matToBeCheckedList = Array.Empty<MatActivateController?>();
    public Transform? arrowSlot;
    public Transform? arrowTransform;
    public bool enableArrowSlotWhenActivated;
    public int matActivateIndex;
    public bool isUnlocked;
    public bool isCompletedAndShouldBeTurnedOff;
    public GameObject? _theActivator;
    public float AnimDelay = 1f;
    public ProgressType progressType;
    public MatActivateUI? matActivateUIInstance;
    public string SaveKeyName = string.Empty;
    public Vector3 _vectorBelowGround = new(0f, -1f, 0f);

    /// <summary>The store's progress registry, told when the pad is paid; the registry fills it when it numbers
    /// the pads.</summary>
    public IMatUnlockRegistry? progressRegistry;

    /// <summary>The store's default label place (local to the pad), used when <see cref="matActivateUIPos"/>
    /// names none.</summary>
    public Vector3 globalPosForMatActivateUI = DefaultGlobalPosForMatActivateUI;

    /// <summary>The guiding arrow's template; the builder sets it.</summary>
    public Prefab? arrowPrefab;

    /// <summary>The HUD's coffee-refund pop-up, for refund pads; none until the HUD offers one.</summary>
    public ICoffeeRefundMenu? coffeeRefundMenu;

    private readonly EventListener saveListener;
    private readonly EventListener waitListener;
    private readonly Action afterPopIn;
    private readonly Action afterLabelPop;
    private readonly Action writeCompletionRecords;
    private readonly List<BillLanding> billLandings = new();
    private bool hasStarted;
    private bool hasCompleted;
    private int shownRemaining = int.MinValue;

    public MatActivateController()
    {
        saveListener = new EventListener(GameEvents.StartSaving, SaveData);
        waitListener = new EventListener(GameEvents.MatIsCompleted, ActivateForMatToBeCheck);
        afterPopIn = AfterPopIn;
        afterLabelPop = AfterLabelPop;
        writeCompletionRecords = WriteCompletionRecords;
    }

    public virtual string RecordTypeName => "MatActivateController";

    /// <summary>The pad's label as the pop-in animates it; each pad kind has its own label.</summary>
    protected virtual Transform? LabelTransform => matActivateUIInstance?.Transform;

    /// <summary>The name the completion flag is stored under in this kind's record.</summary>
    protected virtual string CompletedFieldName => nameof(isCompletedAndShouldBeTurnedOff);

    /// <summary>Whether the pad is waiting for its prerequisite pads.</summary>
    public bool IsWaitingForMatToBeChecked => waitListener.IsListening;

    // ---- Lifecycle. ----

    /// <summary>Replaces the plain pad's start-up: refund pads first, then the load state decides whether the
    /// pad shows, re-opens what it guards, or hides.</summary>
    protected override void Start()
    {
        if (progressType == ProgressType.Refund && RemovedAsRefundPad())
        {
            return;
        }

        if (IsOutsideItsVariant)
        {
            GameObject.SetActive(false);
            return;
        }

        CheckIfUnlocked();
        if (isUnlocked && !isCompletedAndShouldBeTurnedOff)
        {
            StartMethod();
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        AdvanceBillLandings(World.Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        saveListener.Stop();
        waitListener.Stop();

        // The arrow lives under the label holder, not under the pad; it must not outlive the pad it points at.
        if (arrowTransform != null && !arrowTransform.GameObject.IsDestroyed)
        {
            World.Destroy(arrowTransform.GameObject);
        }
    }

    // ---- Overrides of the pad's operations, in slot order. ----

    /// <summary>Opens the pad, or, while a prerequisite pad is unpaid, hides it and retries whenever any pad
    /// is paid. A pad that is already paid stays hidden: it re-opens its own objects at every load.</summary>
    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        _theActivator = theActivator;
        AnimDelay = anyDelay;
        if (IsOutsideItsVariant)
        {
            GameObject.SetActive(false);
            return;
        }

        if (isCompletedAndShouldBeTurnedOff)
        {
            isUnlocked = true;
            masterIsUnlocked = true;
            masterIsCompletedAndShouldBeTurnedOff = true;
            waitListener.Stop();
            GameObject.SetActive(false);
            return;
        }

        if (CheckForMatToBeChecked())
        {
            isUnlocked = true;
            masterIsUnlocked = true;
            masterIsCompletedAndShouldBeTurnedOff = isCompletedAndShouldBeTurnedOff;
            GameObject.SetActive(true);
            waitListener.Stop();
            StartMethod();
            SaveData();
            return;
        }

        waitListener.Start();
        GameObject.SetActive(false);
    }

    public override void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(SaveKeyName, this);
        }
    }

    /// <summary>The record under the save key, else the one under the older key layout.</summary>
    public override void LoadData()
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        LegacySaveKeys.ReadCurrentOrLegacy(GameApp.Current.SaveFile, SaveKeyName, Name, this);
    }

    public override void OnExtraAwake()
    {
        SaveKeyName = GameManager.GetSaveKeyName(Name);
        LoadData();
        masterIsUnlocked = isUnlocked;
        if (currentProgress >= objectTypeReq)
        {
            isCompletedAndShouldBeTurnedOff = true;
        }
    }

    /// <summary>A paid pad switches on, in order, what it guards that is not yet open, then hides; an open pad
    /// stays; any other pad hides.</summary>
    public override void CheckIfUnlocked()
    {
        if (isCompletedAndShouldBeTurnedOff)
        {
            OpenTargets(reopeningAtLoad: true);
            GameObject.SetActive(false);
            return;
        }

        if (!isUnlocked)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>The pad comes into view: its slots, the payments made before, the guiding arrow, and a pop-in
    /// after <see cref="AnimDelay"/> that ends with the label.</summary>
    public override void OnExtraStart()
    {
        TakeSlotsFromChildren<SlotActivateController>(includeInactive: true);
        CurrentProgressForAnim = currentProgress;
        if (enableArrowSlotWhenActivated && arrowSlot != null)
        {
            arrowTransform = GuideArrow.Show(this, arrowTransform, arrowPrefab, arrowSlot);
        }

        Transform.DoKill();
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(OriginalScale, PopInSeconds).SetDelay(Math.Max(0f, AnimDelay)).OnComplete(afterPopIn);
    }

    /// <summary>Runs once per pad, however often it is opened: the save subscription, the label place, and
    /// for an open pad the cash mode and the pop-in.</summary>
    public override void StartMethod()
    {
        saveListener.Start();
        PlaceLabelAnchor();
        if (!isUnlocked || hasStarted)
        {
            return;
        }

        hasStarted = true;
        IsRequestingCash = objectType == MyObjectType.Coin;
        OnExtraStart();
    }

    /// <summary>The unlock-pad label takes no template choice.</summary>
    public override void AssignMatUIPrefab()
    {
    }

    public override void InstantiateMatUI()
    {
        var label = matActivateUIInstance;
        if (label == null)
        {
            label = GameManager.instance?.GetCanvasWorldMatActivateUI();
            if (label == null)
            {
                Log.Write($"Unlock pad '{Name}' got no label; it shows no price.");
                return;
            }

            matActivateUIInstance = label;
            shownRemaining = int.MinValue;
            label.Transform.Position = (requirementTextSlot ?? Transform).Position;
        }

        label.GameObject.SetActive(true);
        label.ShowTarget(objectToActivateList);
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
        label.Transform.DoKill();
    }

    /// <summary>The label shows what is still to pay, from the landed payments.</summary>
    public override void UpdateMatUI(bool shouldAnimate)
    {
        var label = matActivateUIInstance;
        if (label == null)
        {
            return;
        }

        var remaining = objectTypeReq - CurrentProgressForAnim;
        if (remaining == shownRemaining)
        {
            return;
        }

        shownRemaining = remaining;
        label.UpdateRemainingCash(remaining.ToString(CultureInfo.InvariantCulture));
        label.ShowPaidShare(objectTypeReq > 0 ? 1f - (remaining / (float)objectTypeReq) : 1f);
    }

    /// <summary>Each bill turns to its slot and jumps once to just below it, where it lands, counts and goes
    /// back to the item pool.</summary>
    public override void ReceivingAnimation(MyObjectController objectInput, Transform currentSlotTransform, int amountToAdd, bool shouldPlayHaptic)
    {
        var bill = objectInput.Transform;
        bill.DoKill();
        bill.DoRotate(currentSlotTransform.WorldEulerAngles, ReceiveSeconds);
        bill.DoLocalJump(_vectorBelowGround, ReceiveJumpPower, 1, ReceiveSeconds);
        billLandings.Add(new BillLanding(objectInput, amountToAdd, shouldPlayHaptic));
    }

    /// <summary>Paid bills are not kept: they go back to the pool once they land.</summary>
    public override void AddObjectInput(MyObjectController objectInput)
    {
    }

    /// <summary>The completion, once the last payment has landed. The flags are set before the other pads hear
    /// of it, and the save comes after the registry has counted the new level.</summary>
    public override void AfterReceiveInput()
    {
        if (!IsInputSlotFull || hasCompleted)
        {
            return;
        }

        hasCompleted = true;
        ActivateObjects();
        ActivateSpecialObjects();
        EventManager.TriggerEvent(GameEvents.MatIsCompleted);
        CoreItemsAfterReceiveInput();
        OnTriggerExitByMatInput();
        var registry = progressRegistry ?? GameManager.instance?.progressManagerInstance;
        if (registry != null)
        {
            registry.NextLevelMatUnlock(matActivateIndex);
            if (progressType != ProgressType.DeliveryCarVariant)
            {
                registry.NextLevel();
            }
        }
        else
        {
            Log.Write($"Unlock pad '{Name}' has no progress registry; the store's level is not advanced.");
        }

        GameSingleton.VibrateSuccess();
        SaveGame();
        DisablingUI();
        saveListener.Stop();
        GameObject.SetActive(false);
    }

    // ---- Operations of their own, in slot order. ----

    public virtual void CheckIfNextItemIsUnlockedBeforeTurningOff()
    {
    }

    /// <summary>A hook run at completion, after the guarded objects are open.</summary>
    public virtual void ActivateSpecialObjects()
    {
    }

    public virtual void DisablingUI()
    {
        var label = matActivateUIInstance;
        if (label == null)
        {
            return;
        }

        label.previousStateBeforeHiding = false;
        label.GameObject.SetActive(false);
        matActivateUIInstance = null;
    }

    /// <summary>Every prerequisite pad that is set is paid; true when none is set.</summary>
    public bool CheckForMatToBeChecked()
    {
        for (var i = 0; i < matToBeCheckedList.Length; i++)
        {
            var pad = matToBeCheckedList[i];
            if (pad != null && !pad.isCompletedAndShouldBeTurnedOff)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Some pad was paid: a waiting pad tries to open again.</summary>
    public void ActivateForMatToBeCheck()
    {
        if (!isUnlocked)
        {
            ActivateObject(_theActivator, AnimDelay);
            return;
        }

        waitListener.Stop();
    }

    /// <summary>The camera shows what opened; on a pad flagged for the safe-box variant only those players see
    /// the second object.</summary>
    public void CoreItemsAfterReceiveInput()
    {
        arrowTransform?.GameObject.SetActive(false);
        var camera = GameManager.instance?.cameraInstance;
        if (camera == null)
        {
            return;
        }

        if (secondObjectToHighlight != null)
        {
            if (shouldHiglightSecondObjectForSafeBoxVariant && !IsSafeBoxVariant())
            {
                camera.TurnOnHighlightCamFor(objectToHighlight);
                return;
            }

            camera.TurnOnMultipleHighlightCamFor(objectToHighlight, secondObjectToHighlight);
            return;
        }

        if (objectToHighlight != null)
        {
            camera.TurnOnHighlightCamFor(objectToHighlight);
        }
    }

    /// <summary>Marks the pad paid and switches on, in order, what it guards that is not yet open, each with
    /// its delay (none where the delay list is shorter).</summary>
    public void ActivateObjects()
    {
        isUnlocked = true;
        isCompletedAndShouldBeTurnedOff = true;
        OpenTargets(reopeningAtLoad: false);
    }

    /// <summary>Switches on, in order, what the pad guards that is not open yet. At a load a target that is
    /// complete in its own right is left alone too, and a missing delay is 1 s instead of none.</summary>
    private void OpenTargets(bool reopeningAtLoad)
    {
        var defaultDelay = reopeningAtLoad ? ReopenDelaySeconds : CompletionDelaySeconds;
        for (var i = 0; i < objectToActivateList.Length; i++)
        {
            var target = objectToActivateList[i];
            if (target == null || target.IsDestroyed)
            {
                ReportMissingTarget();
                continue;
            }

            var master = target.GetComponent<MasterController>();
            if (master == null)
            {
                target.SetActive(true);
            }
            else if (!master.masterIsUnlocked && !(reopeningAtLoad && master.masterIsCompletedAndShouldBeTurnedOff))
            {
                target.SetActive(true);
                master.ActivateObject(GameObject, DelayAt(i, defaultDelay));
            }
        }
    }

    /// <summary>Writes this pad's record and the player's wallet, then the whole save file, at once. A storage
    /// error is shown to the player and the game goes on.</summary>
    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(writeCompletionRecords);
        }
    }

    // ---- Saving. ----

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Bool(CompletedFieldName, isCompletedAndShouldBeTurnedOff);
        writer.Int(nameof(currentProgress), currentProgress);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        var progress = currentProgress;
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Bool(CompletedFieldName, ref isCompletedAndShouldBeTurnedOff);
        reader.Int(nameof(currentProgress), ref progress);
        if (progress < 0)
        {
            Log.Write($"Unlock pad '{Name}': saved payment {progress} is negative; keeping {currentProgress}.");
            return;
        }

        currentProgress = progress;
    }

    // ---- Helpers. ----

    private static bool IsSafeBoxVariant() =>
        MyQuillon.AbSafeBoxManageType == AbSafeBoxManage.SafeBox || MyQuillon.AbEasterType == AbEaster.SafeBox;

    /// <summary>A refund pad lives on only for a player who already had the refund; a paid one first offers the
    /// refund to a player who has not. True when the pad is gone.</summary>
    /// <summary>A pad of the delivery-car variant, played in another variant: it never shows.</summary>
    private bool IsOutsideItsVariant =>
        progressType == ProgressType.DeliveryCarVariant && MyQuillon.AbSafeBoxManageType != AbSafeBoxManage.DirectToCarBoot;

    private bool RemovedAsRefundPad()
    {
        var isPaid = isCompletedAndShouldBeTurnedOff || currentProgress >= objectTypeReq;
        if (!isPaid)
        {
            World.Destroy(GameObject);
            return true;
        }

        var player = GameManager.instance?.playerHumanInstance;
        if (player == null || player.hasCoffeeBeenRefunded)
        {
            return false;
        }

        var menu = coffeeRefundMenu ?? GameManager.instance?.canvasManagerInstance;
        if (menu == null)
        {
            Log.Write($"Refund pad '{Name}' found no coffee-refund pop-up to show.");
        }

        menu?.ShowCoffeeRefundMenu();
        World.Destroy(GameObject);
        return true;
    }

    /// <summary>The price just left the wallet: a save with the pad paid but the cash still there (or the
    /// reverse) would hand the player the unlock for free, or charge it twice, after a crash.</summary>
    private void WriteCompletionRecords()
    {
        SaveData();
        GameManager.instance?.playerHumanInstance?.SaveData();
    }

    private void PlaceLabelAnchor()
    {
        if (requirementTextSlot == null)
        {
            return;
        }

        var own = matActivateUIPos;
        requirementTextSlot.LocalPosition = own.X > 0f || own.Y != 0f || own.Z > 0f ? own : globalPosForMatActivateUI;
    }

    private float DelayAt(int index, float fallback) =>
        index < delayForObjectToActivateList.Length ? delayForObjectToActivateList[index] : fallback;

    private void ReportMissingTarget() => Log.Write(MissingTargetText + Name);

    private void AfterPopIn()
    {
        InitialiseMatUIForFirstUse();
        var label = LabelTransform;
        if (label == null)
        {
            return;
        }

        label.DoKill();
        label.LocalScale = Vector3.Zero;
        label.DoScale(Vector3.One, LabelPopSeconds).OnComplete(afterLabelPop);
    }

    private void AfterLabelPop()
    {
        if (progressType == ProgressType.Completed)
        {
            LabelTransform?.GameObject.SetActive(false);
        }

        UpdateMatUI(true);
    }

    /// <summary>Bills land in the order they were paid (they all fly equally long): each lands, counts, and
    /// then goes back to the pool, detached from the pad so it never comes back under a hidden pad.</summary>
    private void AdvanceBillLandings(float deltaSeconds)
    {
        for (var i = 0; i < billLandings.Count; i++)
        {
            var landing = billLandings[i];
            landing.Elapsed += deltaSeconds;
            billLandings[i] = landing;
        }

        while (billLandings.Count > 0 && billLandings[0].Elapsed >= ReceiveSeconds)
        {
            var landing = billLandings[0];
            billLandings.RemoveAt(0);
            BasicMethodAfterFinishedReceivingAnimation(landing.Bill, landing.Amount, landing.ShouldPlayHaptic);
            ReleaseBill(landing.Bill);
        }
    }

    private static void ReleaseBill(MyObjectController bill)
    {
        if (bill.IsDestroyed)
        {
            return;
        }

        bill.Transform.DoKill();
        bill.Transform.SetParent(GameManager.instance?.itemPool?.Transform, worldPositionStays: true);
        bill.ResetScale();
        bill.GameObject.SetActive(false);
    }

    private struct BillLanding(MyObjectController bill, int amount, bool shouldPlayHaptic)
    {
        public readonly MyObjectController Bill = bill;
        public readonly int Amount = amount;
        public readonly bool ShouldPlayHaptic = shouldPlayHaptic;
        public double Elapsed;
    }
}
