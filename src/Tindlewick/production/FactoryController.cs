using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.Ui;

namespace Tindlewick.Production;

/// <summary>
/// Base of every producer: production speed with its upgrade levels and the timed boost, the output capacity,
/// the unlock pop-in of the model pieces, the queries workers ask, the upgrades the upgrade menu buys and the
/// immediate save. The members fill in how they make things.
/// </summary>
public abstract class FactoryController : MasterController, IInputMatOwner, IItemProducer
{
    public const string TriggerStartProduction = "StartProduction";
    public const string TriggerStopProduction = "StopProduction";

    /// <summary>What the upgrade menu reads as "fully upgraded".</summary>
    public const int MaxedPrice = 9999999;

    public const int HighestSpeedLevel = 5;
    public const float ModelPieceIntervalSeconds = 0.3f;
    public const float UpgradeCelebrationDelaySeconds = 1f;
    public const float SteppedOnPlateScale = 1.15f;
    public const float PlateScaleSeconds = 0.1f;

    private const string ActivateMatStep = nameof(ActivateMat);
    private const string RestoreSpeedStep = nameof(RestoreSpeed);
    private const string PlayConfettiStep = nameof(PlayConfetti);
    private const string PlayUpgradeSFXStep = nameof(PlayUpgradeSFX);

    public Vector3 VectorOne = Vector3.One;
    public int currentFactoryLevel;
    public int currentFactorySpeedLevel;
    public int currentInputAndOutputLimit;
    public FactoryType factoryType;
    public Transform[] modelTransformList = Array.Empty<Transform>();
    public Particletype[] particleTypeList = Array.Empty<Particletype>();
    public float desiredProductionLength = 1f;
    public float OriginalDesiredProductionLength;
    public float FactoryProductionSpeedUpgrade = 1f;
    public float OriginalProductionSpeed;
    public Transform? factoryOutputSlot;
    public Transform? factoryMatTransform;
    public MyObjectType outputObjectTypeToProduce;
    public ParticleEffect? boostedPS;
    public Transform? workerSlot;
    public Transform? inputWorkerSlot;
    public IFactoryHelperWorker? assignedWorker;
    public bool showArrowOnce;
    public Transform? arrowSlot;
    public Transform? arrowTransform;
    public bool isUnlocked;
    public Animator? MyAnimator;
    public MatOutputController? matOutputInstance;
    public bool isInProduction;
    public SlotController? currentOutputSlotController;
    public MyObjectController? outputObject;
    public int currentOutputAmount;
    public bool dropOffWorkerShouldSkip;
    public bool pickUpWorkerShouldSkip;
    public string saveKeyName = string.Empty;
    public bool isBoosted;
    public float boostedSpeed = 1f;
    public float speedAnim;

    /// <summary>The guiding arrow's template; the scene root does not carry one yet, so the builder sets it.</summary>
    public Prefab? arrowPrefab;

    /// <summary>The progress registry, told of the unlock; none until the store has one.</summary>
    public IFactoryUnlockRegistry? progressRegistry;

    /// <summary>A finished product that found no free output slot: it waits under the output slot until one frees.</summary>
    protected MyObjectController? heldProduct;

    private readonly List<MyObjectType> noInputTypes = new() { MyObjectType.NumberOfTypes };
    private readonly EventListener saveListener;
    private readonly Action saveData;
    private readonly Action turnOffArrowListener;
    private readonly Action activateMat;
    private readonly Action restoreSpeed;
    private readonly Action playConfetti;
    private readonly Action playUpgradeSFX;
    private bool isListeningForFirstPickUp;

    protected FactoryController()
    {
        saveData = SaveData;
        saveListener = new EventListener(GameEvents.StartSaving, saveData);
        turnOffArrowListener = TurnOffArrow;
        activateMat = ActivateMat;
        restoreSpeed = RestoreSpeed;
        playConfetti = PlayConfetti;
        playUpgradeSFX = PlayUpgradeSFX;
    }

    /// <summary>True while a finished product waits for a free output slot.</summary>
    public bool IsHoldingFinishedProduct => heldProduct != null;

    /// <summary>The speed multiplier of a speed level: 1.2 to 2.0 for levels 1 to 5, 2.0 beyond (a paid level
    /// never slows a producer down), 1 for level 0 and anything below.</summary>
    public static float SpeedMultiplierFor(int speedLevel) => speedLevel switch
    {
        1 => 1.2f,
        2 => 1.4f,
        3 => 1.6f,
        4 => 1.8f,
        >= HighestSpeedLevel => 2f,
        _ => 1f,
    };

    /// <summary>The price at <paramref name="level"/>, or <see cref="MaxedPrice"/> past the end of the list.</summary>
    public static int PriceAt(int[] prices, int level) =>
        level >= 0 && level < prices.Length ? prices[level] : MaxedPrice;

    // ---- Lifecycle. ----

    protected override void Awake()
    {
        saveKeyName = GameManager.GetSaveKeyName(Name);
        LoadData();
        masterIsUnlocked = isUnlocked;
        MyAnimator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        OnExtraAwake();
        OriginalDesiredProductionLength = desiredProductionLength;
        OriginalProductionSpeed = speedAnim > 0f ? speedAnim : 1f;
        UpdateAnimatorAndProductionSpeed();
        matOutputInstance ??= GameObject.GetComponentInChildren<MatOutputController>(includeInactive: true);
        if (matOutputInstance == null)
        {
            Log.Write($"Producer '{Name}' has no output mat; it cannot hand anything over.");
        }

        if (showArrowOnce)
        {
            EventManager.StartListening(GameEvents.FirstPickUp, turnOffArrowListener);
            isListeningForFirstPickUp = true;
        }
    }

    protected override void Start()
    {
        UpdateInputAndOutputUI(false);
        ExtraActionOnStart();
        if (isUnlocked)
        {
            CheckOnProductionOutputWhenStart();
        }
        else
        {
            DeactivateEverything();
        }

        UpdateDropOffWorkerShouldSkip();
        UpdatePickUpWorkerShouldSkip();
    }

    protected override void OnDestroy()
    {
        StopListeningForSaves();
        if (isListeningForFirstPickUp)
        {
            EventManager.StopListening(GameEvents.FirstPickUp, turnOffArrowListener);
            isListeningForFirstPickUp = false;
        }
    }

    /// <summary>Time into the running cycle, in cycle seconds (a boost makes them pass faster).</summary>
    public float currentProductionTimer;

    /// <summary>Advances the running cycle by this frame's time at <paramref name="rate"/> and finishes it when its
    /// length is reached.</summary>
    protected void AdvanceProductionCycle(float rate)
    {
        if (!isInProduction)
        {
            return;
        }

        currentProductionTimer += World.Time.DeltaTime * rate;
        if (currentProductionTimer >= desiredProductionLength)
        {
            // Cleared before the finish, so an arrival that completes at once still finds the producer idle.
            currentProductionTimer = 0f;
            isInProduction = false;
            FactoryProductionCycleFinished();
        }
    }

    /// <summary>The end of a cycle: the product goes out (or waits for a free place).</summary>
    public abstract void FactoryProductionCycleFinished();

    /// <summary>Writes this producer's record into the in-memory save file under its save key.</summary>
    protected void WriteOwnRecord(ISaveRecord record)
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(saveKeyName, record);
        }
    }

    // ---- Virtual operations, in slot order. ----

    public virtual void SaveData()
    {
    }

    public virtual void LoadData()
    {
    }

    public virtual void OnExtraAwake()
    {
    }

    public virtual bool AcceptObject(MyObjectType objectType) => false;

    public virtual void UpdateInputAndOutputUI(bool shouldAnimateForUpgrade)
    {
        if (matOutputInstance != null)
        {
            matOutputInstance.outputLimit = currentInputAndOutputLimit;
        }
    }

    public virtual int GetFactoryStackUpgradePrice() => 0;

    public virtual int GetFactorySpeedUpgradePrice() => 0;

    /// <summary>Starts a timed boost of factor <paramref name="amount"/>; ignored while one runs, so a second
    /// boost changes neither the factor nor the end time.</summary>
    public virtual void SpeedUpFactoryBy(float amount, float duration)
    {
        if (isBoosted)
        {
            return;
        }

        if (!float.IsFinite(amount) || amount <= 0f || !float.IsFinite(duration) || duration <= 0f)
        {
            Log.Write($"Producer '{Name}' was asked for a boost of {amount} for {duration} s; no boost.");
            return;
        }

        isBoosted = true;
        boostedPS?.Play();
        boostedSpeed = amount;
        UpdateAnimationSpeed();
        desiredProductionLength = OriginalDesiredProductionLength / (FactoryProductionSpeedUpgrade * amount);
        Invoke(RestoreSpeedStep, restoreSpeed, duration);
    }

    /// <summary>Applies the speed level. The running boost stays in the cycle length, so a speed upgrade bought
    /// during a boost does not cut the boost short.</summary>
    public virtual void UpdateAnimatorAndProductionSpeed()
    {
        FactoryProductionSpeedUpgrade = SpeedMultiplierFor(currentFactorySpeedLevel);
        UpdateAnimationSpeed();
        desiredProductionLength = OriginalDesiredProductionLength / (FactoryProductionSpeedUpgrade * boostedSpeed);
    }

    /// <summary>The animator runs at the speed level's pace; a boost does not show in it.</summary>
    public virtual void UpdateAnimationSpeed()
    {
        if (MyAnimator != null)
        {
            MyAnimator.Speed = FactoryProductionSpeedUpgrade * OriginalProductionSpeed;
        }
    }

    public virtual void NeedWorkersHelp()
    {
    }

    public virtual void AfterProductionCycleFinishAnim(MyObjectController myObjectController)
    {
    }

    public virtual Transform GetOutputWorkerSlot() => workerSlot ?? Transform;

    public virtual Transform GetInputWorkerSlot() => inputWorkerSlot ?? workerSlot ?? Transform;

    public virtual List<MyObjectType> GetAllFactoryInputObjectType() => noInputTypes;

    public virtual MyObjectType GetFactoryInputObjectType() => MyObjectType.NumberOfTypes;

    public virtual float GetInputCapacity() => 1f;

    public virtual float GetFactoryCapacity(MyObjectType objectType) => 1f;

    public virtual void DeactivateMat()
    {
    }

    public virtual void ActivateMat()
    {
    }

    public virtual void ExtraActionOnStart()
    {
    }

    public virtual MyObjectType GetFirstInput() => MyObjectType.NumberOfTypes;

    public virtual void UpdatePickUpWorkerShouldSkip() => pickUpWorkerShouldSkip = false;

    public virtual void UpdateDropOffWorkerShouldSkip() => dropOffWorkerShouldSkip = false;

    public virtual bool IsCurrentlyInProduction() => true;

    public virtual void CheckOnProductionOutputWhenStart()
    {
    }

    public virtual string GetFactoryName() => string.Empty;

    public virtual string? GetFactoryIconSprite() => null;

    /// <summary>Raises the stack level after the upgrade menu took the price.</summary>
    public virtual void UpgradeFactory()
    {
        SaturatingMath.Increment(ref currentFactoryLevel);
        GameManager.instance?.playerHumanInstance?.IncreaseNumberOfProgressLevel(1);
        GameManager.instance?.cameraInstance?.ImmediateHighlightAfterUpgradeFor(Transform);
        CelebrateUpgradeLater();
        SaveGame();
    }

    public virtual void GetPickedUp()
    {
    }

    public virtual void NewInputNotification(int matInputIndex)
    {
    }

    // ---- Unlocking. ----

    /// <summary>Unlocks the producer for good: its pieces pop in one after another, its mats show once they
    /// have, and the record is written.</summary>
    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        ListenForSaves();
        MarkUnlocked();
        PopInModelPieces();
        CheckIfCurrentlyBoosted();
        RegisterUnlock();
        SaveData();
    }

    // ---- Non-virtual operations. ----

    /// <summary>A producer unlocked while the machine booster still runs joins it for the time it has left.</summary>
    public void CheckIfCurrentlyBoosted()
    {
        var remaining = GameManager.instance?.canvasManagerInstance?.GetMachineBoosterTimer() ?? 0f;
        if (remaining > 0f)
        {
            SpeedUpFactoryBy(2f, remaining);
        }
    }

    public void RestoreSpeed()
    {
        boostedPS?.Stop();
        UpdateAnimationSpeed();
        boostedSpeed = 1f;
        isBoosted = false;
        desiredProductionLength = OriginalDesiredProductionLength / FactoryProductionSpeedUpgrade;
    }

    public void SteppedOn()
    {
        if (factoryMatTransform == null)
        {
            return;
        }

        factoryMatTransform.DoKill();
        factoryMatTransform.DoScale(VectorOne * SteppedOnPlateScale, PlateScaleSeconds);
    }

    public void SteppedAway()
    {
        if (factoryMatTransform == null)
        {
            return;
        }

        factoryMatTransform.DoKill();
        factoryMatTransform.DoScale(VectorOne, PlateScaleSeconds);
    }

    public void TurnOffArrow()
    {
        arrowTransform?.GameObject.SetActive(false);
        showArrowOnce = false;
        if (isListeningForFirstPickUp)
        {
            EventManager.StopListening(GameEvents.FirstPickUp, turnOffArrowListener);
            isListeningForFirstPickUp = false;
        }
    }

    public void PlayConfetti() => PlayPooledEffect(Particletype.Confetti);

    public void PlaySmokePuff() => PlayPooledEffect(Particletype.Big);

    /// <summary>Writes the record and the save file to disk at once; a storage error is shown to the player and
    /// the game goes on.</summary>
    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(saveData);
        }
    }

    /// <summary>Locked: the mats and every model piece are switched off.</summary>
    public void DeactivateEverything()
    {
        DeactivateMat();
        for (var i = 0; i < modelTransformList.Length; i++)
        {
            modelTransformList[i]?.GameObject.SetActive(false);
        }
    }

    /// <summary>Places up to <paramref name="amount"/> products straight onto free output slots, without
    /// animation (restoring saved output). Returns how many were placed.</summary>
    public int StartProductionManually(int amount)
    {
        var placed = 0;
        if (matOutputInstance == null || GameManager.instance == null)
        {
            return placed;
        }

        for (var i = 0; i < amount; i++)
        {
            var slot = matOutputInstance.GetNextOutputSlotController();
            if (slot == null)
            {
                continue;
            }

            var product = GameManager.instance.GetPooledObject(outputObjectTypeToProduce);
            if (product == null)
            {
                break;
            }

            product.producedFactoryInstance = this;
            product.GameObject.Layer = MyObjectController.DefaultLayer;
            product.Transform.SetParent(slot.Transform, worldPositionStays: false);
            product.Transform.LocalPosition = Vector3.Zero;
            product.Transform.LocalRotation = Quaternion.Identity;
            product.slotControllerInstance = slot;
            slot.isSlotOccupied = true;
            matOutputInstance.GiveObject(product);
            placed++;
        }

        return placed;
    }

    public void UpgradeSpeedFactory()
    {
        SaturatingMath.Increment(ref currentFactorySpeedLevel);
        GameManager.instance?.cameraInstance?.ImmediateHighlightAfterUpgradeFor(Transform);
        GameManager.instance?.playerHumanInstance?.IncreaseNumberOfProgressLevel(1);
        CelebrateUpgradeLater();
        UpdateAnimatorAndProductionSpeed();
        SaveGame();
    }

    public void PlayUpgradeSFX() => SoundManager.instance?.PlayFactoryUpgradeSfx(Transform.Position);

    // ---- Helpers for the members. ----

    protected void ListenForSaves() => saveListener.Start();

    protected void StopListeningForSaves() => saveListener.Stop();

    protected void MarkUnlocked()
    {
        isUnlocked = true;
        masterIsUnlocked = true;
        PlayUnlockSFX();
    }

    /// <summary>Pops the model pieces in, one every <see cref="ModelPieceIntervalSeconds"/>, and shows the mats
    /// once they are all in; with no pieces the mats show at once.</summary>
    protected void PopInModelPieces()
    {
        var pieces = modelTransformList;
        if (pieces.Length == 0)
        {
            ActivateMat();
            return;
        }

        ModelPlayParticle.PopIn(pieces, particleTypeList, ModelPieceIntervalSeconds);

        if (particleTypeList.Length == 0)
        {
            PlaySmokePuff();
        }

        Invoke(ActivateMatStep, activateMat, pieces.Length * ModelPieceIntervalSeconds);
    }

    protected void RegisterUnlock() => progressRegistry?.RegisterFactoryUnlock(this);

    /// <summary>The output slot a finished product goes to; none when every usable slot is taken.</summary>
    protected SlotController? NextFreeOutputSlot() => matOutputInstance?.GetNextOutputSlotController();

    /// <summary>Sends <paramref name="product"/> from the producer to a free output slot over
    /// <paramref name="moveSeconds"/>; without one it is held until a slot frees. True when it is on its way.</summary>
    protected bool SendProductToOutput(MyObjectController product, float moveSeconds)
    {
        var slot = NextFreeOutputSlot();
        if (slot == null)
        {
            heldProduct = product;
            MyAnimator?.SetTrigger(TriggerStopProduction);
            return false;
        }

        heldProduct = null;
        currentOutputAmount++;
        currentOutputSlotController = slot;
        var item = product.Transform;
        item.SetParent(slot.Transform, worldPositionStays: true);
        item.LocalRotation = Quaternion.Identity;
        product.slotControllerInstance = slot;
        slot.isSlotOccupied = true;
        item.DoKill();
        product.MoveLocallyForFactory(Vector3.Zero, moveSeconds, this);
        return true;
    }

    /// <summary>Takes a product of <see cref="outputObjectTypeToProduce"/> from the pool and sets it under the
    /// producer's output slot, where it is made.</summary>
    protected MyObjectController? TakeNewProduct()
    {
        var product = GameManager.instance?.GetPooledObject(outputObjectTypeToProduce);
        if (product == null)
        {
            Log.Write($"Producer '{Name}' got no {outputObjectTypeToProduce} from the item pool; nothing is made.");
            return null;
        }

        product.Transform.SetParent(factoryOutputSlot ?? Transform, worldPositionStays: false);
        product.Transform.LocalPosition = Vector3.Zero;
        product.Transform.LocalRotation = Quaternion.Identity;
        product.producedFactoryInstance = this;
        return product;
    }

    /// <summary>Reads this producer's record (the fields of <see cref="WriteLevelFields"/>) under its save key,
    /// else under the legacy keys of the store it was first saved in; once unlocked, it joins the save cycle.</summary>
    protected void LoadLevelRecord(ISaveRecord record)
    {
        if (!GameApp.IsBooted)
        {
            return;
        }

        LegacySaveKeys.ReadCurrentOrLegacy(GameApp.Current.SaveFile, saveKeyName, Name, record);
        if (isUnlocked)
        {
            ListenForSaves();
        }
    }

    /// <summary>The record of a producer with levels to buy: what waits on its output, whether it is open, and
    /// its speed and stack levels.</summary>
    protected void WriteLevelFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentOutputAmount), currentOutputAmount);
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Int(nameof(currentFactorySpeedLevel), currentFactorySpeedLevel);
        writer.Int(nameof(currentFactoryLevel), currentFactoryLevel);
    }

    protected void ReadLevelFields(SaveRecordReader reader)
    {
        var outputAmount = currentOutputAmount;
        var speedLevel = currentFactorySpeedLevel;
        var stackLevel = currentFactoryLevel;
        reader.Int(nameof(currentOutputAmount), ref outputAmount);
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Int(nameof(currentFactorySpeedLevel), ref speedLevel);
        reader.Int(nameof(currentFactoryLevel), ref stackLevel);
        currentOutputAmount = ValidCount(nameof(currentOutputAmount), outputAmount, currentOutputAmount);
        currentFactorySpeedLevel = ValidCount(nameof(currentFactorySpeedLevel), speedLevel, currentFactorySpeedLevel);
        currentFactoryLevel = ValidCount(nameof(currentFactoryLevel), stackLevel, currentFactoryLevel);
    }

    /// <summary>A stack level's price; a machine at <paramref name="lastLevel"/>, its last capacity step, is
    /// fully upgraded whatever the list holds, since a further level would add nothing.</summary>
    protected int StackPrice(int[] prices, int lastLevel) =>
        factoryType == FactoryType.Machine && currentFactoryLevel >= lastLevel ? MaxedPrice : PriceAt(prices, currentFactoryLevel);

    /// <summary>A speed level's price; from the fastest level on the producer is fully upgraded whatever the
    /// list holds.</summary>
    protected int SpeedPrice(int[] prices) =>
        currentFactorySpeedLevel >= HighestSpeedLevel ? MaxedPrice : PriceAt(prices, currentFactorySpeedLevel);

    /// <summary>A machine's obstacles are switched off and on so walkers route around the machine now shown.</summary>
    protected void RefreshObstacles(NavObstacle[] obstacles)
    {
        if (factoryType != FactoryType.Machine)
        {
            return;
        }

        for (var i = 0; i < obstacles.Length; i++)
        {
            var obstacle = obstacles[i];
            if (obstacle == null || obstacle.IsDestroyed)
            {
                continue;
            }

            obstacle.Enabled = false;
            obstacle.Enabled = true;
        }
    }

    /// <summary>Sends a used-up input back to the item pool.</summary>
    protected static void ReleaseItem(MyObjectController? item)
    {
        if (item == null || item.IsDestroyed)
        {
            return;
        }

        item.Transform.DoKill();
        item.Transform.SetParent(null, worldPositionStays: true);
        item.GameObject.SetActive(false);
    }

    /// <summary>Reads a saved count, refusing a negative one.</summary>
    protected int ValidCount(string fieldName, int stored, int current)
    {
        if (stored >= 0)
        {
            return stored;
        }

        Log.Write($"Producer '{Name}': saved {fieldName} {stored} is negative; keeping {current}.");
        return current;
    }

    private void CelebrateUpgradeLater()
    {
        Invoke(PlayConfettiStep, playConfetti, UpgradeCelebrationDelaySeconds);
        Invoke(PlayUpgradeSFXStep, playUpgradeSFX, UpgradeCelebrationDelaySeconds);
    }

    private void PlayPooledEffect(Particletype particleType) =>
        GameManager.PlayPooledEffectAt(particleType, Transform.Position);
}
