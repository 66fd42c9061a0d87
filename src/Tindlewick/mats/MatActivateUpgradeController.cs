using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Labels;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.Ui;

namespace Tindlewick.Mats;

/// <summary>
/// A simple upgrade pad: filled with goods or cash, it switches its objects on, advances the store's level
/// and disappears. Its purchase is kept in a record of its own, so a restart neither loses what was bought nor
/// lets it be bought (and counted) a second time; the amount paid so far is kept as well.
/// </summary>
public class MatActivateUpgradeController : MatController, ISaveRecord
{
    public const float SteppedOnLabelScale = 1.5f;
    public const float LabelScaleSeconds = 0.2f;

    public GameObject?[] objectToActivateList = Array.Empty<GameObject?>();
    public CWRequirementController? cwRequirementInstance;

    /// <summary>The picture shown on the label, by sprite name; none leaves it to the label, which may show
    /// what the pad adds to.</summary>
    public string? upgradeImage;

    /// <summary>The label template, placed under the store's pad-label holder; none means no label.</summary>
    public Prefab? cwUpgradeRequirementPrefab;

    public IMatUnlockRegistry? progressRegistry;
    public string SaveKeyName = string.Empty;
    public bool isCompletedAndShouldBeTurnedOff;

    private readonly EventListener saveListener;
    private readonly Action writePurchaseRecords;
    private int savedProgress;
    private bool hasCompleted;

    public MatActivateUpgradeController()
    {
        saveListener = new EventListener(GameEvents.StartSaving, SaveData);
        writePurchaseRecords = WritePurchaseRecords;
    }

    public string RecordTypeName => "MatActivateUpgradeController";

    /// <summary>A pad bought before the restart switches its objects on again and stays hidden; any other pad
    /// starts as a plain pad.</summary>
    protected override void Start()
    {
        CheckIfUnlocked();
        if (!isCompletedAndShouldBeTurnedOff)
        {
            StartMethod();
        }
    }

    protected override void OnDestroy() => saveListener.Stop();

    public override void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(SaveKeyName, this);
        }
    }

    public override void LoadData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(SaveKeyName, this);
        }
    }

    public override void OnExtraAwake()
    {
        SaveKeyName = GameManager.GetSaveKeyName(Name);
        LoadData();
    }

    public override void CheckIfUnlocked()
    {
        if (!isCompletedAndShouldBeTurnedOff)
        {
            return;
        }

        SwitchOnObjects();
        GameObject.SetActive(false);
    }

    public override void OnExtraStart()
    {
        TakeSlotsFromChildren<SlotActivateUpgradeController>();
        RestoreSavedProgress();
        UpdateMatUI(false);
        saveListener.Start();
    }

    public override void InitialiseMatUIForFirstUse()
    {
        AssignMatUIPrefab();
        InstantiateMatUI();
        cwRequirementInstance?.CreateRequirementFor(objectType);
        UpdateMatUI(false);
    }

    public override void InstantiateMatUI()
    {
        if (cwRequirementInstance != null)
        {
            cwRequirementInstance.ResetForNewUse();
            cwRequirementInstance.GameObject.SetActive(true);
            return;
        }

        if (cwUpgradeRequirementPrefab == null)
        {
            return;
        }

        var created = World.Instantiate(cwUpgradeRequirementPrefab, GameManager.instance?.matUICanvasHolderTransform);
        var label = created.GetComponent<CWRequirementController>();
        if (label == null)
        {
            Log.Write($"Upgrade pad '{Name}': its label template has no requirement label; it shows no count.");
            World.Destroy(created);
            return;
        }

        label.Transform.Position = (requirementTextSlot ?? Transform).Position;
        cwRequirementInstance = label;
        OriginalScaleRequirementTMP = label.Transform.LocalScale;
        if (label is CWUpgradeRequirementController upgradeLabel)
        {
            upgradeLabel.UpdateUpgradeImageTo(upgradeImage ?? upgradeLabel.PictureFor(objectToActivateList));
            upgradeLabel.textHolder?.SetActive(false);
        }
    }

    /// <summary>"{settled}/{requirement}".</summary>
    public override void UpdateMatUI(bool shouldAnimate)
    {
        cwRequirementInstance?.UpdateCWRequirement(0, CountText.Of(CurrentProgressForAnim, objectTypeReq));

        base.UpdateMatUI(shouldAnimate);
    }

    public override void TurnOffCWRequirement() => cwRequirementInstance?.GameObject.SetActive(false);

    public override void TurnOnCWRequirement() => cwRequirementInstance?.GameObject.SetActive(true);

    /// <summary>Full: the objects come on, the label goes, the store's level rises, the carrier is pushed off,
    /// the purchase is saved at once and the pad disappears.</summary>
    public override void AfterReceiveInput()
    {
        if (!IsInputSlotFull || hasCompleted)
        {
            return;
        }

        hasCompleted = true;
        isCompletedAndShouldBeTurnedOff = true;
        SwitchOnObjects();
        TurnOffCWRequirement();
        var registry = progressRegistry ?? GameManager.instance?.progressManagerInstance;
        if (registry != null)
        {
            registry.NextLevel();
        }
        else
        {
            Log.Write($"Upgrade pad '{Name}' has no progress registry; the store's level is not advanced.");
        }

        OnTriggerExitByMatInput();
        SaveGame();
        saveListener.Stop();
        GameObject.SetActive(false);
    }

    public override void SteppedOn() => ScaleLabelTo(OriginalScaleRequirementTMP * SteppedOnLabelScale);

    public override void SteppedAway() => ScaleLabelTo(OriginalScaleRequirementTMP);

    /// <summary>Writes the record (and the wallet that paid for it) and the save file at once.</summary>
    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(writePurchaseRecords);
        }
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Bool(nameof(isCompletedAndShouldBeTurnedOff), isCompletedAndShouldBeTurnedOff);
        writer.Int(nameof(currentProgress), currentProgress);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        var progress = savedProgress;
        reader.Bool(nameof(isCompletedAndShouldBeTurnedOff), ref isCompletedAndShouldBeTurnedOff);
        reader.Int(nameof(currentProgress), ref progress);
        if (progress < 0)
        {
            Log.Write($"Upgrade pad '{Name}': saved progress {progress} is negative; it starts empty.");
            progress = 0;
        }

        savedProgress = progress;
    }

    private void WritePurchaseRecords()
    {
        SaveData();
        GameManager.instance?.playerHumanInstance?.SaveData();
    }

    private void SwitchOnObjects()
    {
        for (var i = 0; i < objectToActivateList.Length; i++)
        {
            var target = objectToActivateList[i];
            if (target == null || target.IsDestroyed)
            {
                Log.Write(MatActivateController.MissingTargetText + Name);
                continue;
            }

            target.SetActive(true);
        }
    }

    /// <summary>What was paid before the restart counts again: cash as an amount, goods as items put back on
    /// the slots, never more than the pad still needs.</summary>
    private void RestoreSavedProgress()
    {
        var toRestore = Math.Min(savedProgress, Math.Max(0, objectTypeReq - currentProgress - 1));
        savedProgress = 0;
        if (toRestore <= 0)
        {
            return;
        }

        if (objectType == MyObjectType.Coin)
        {
            currentProgress += toRestore;
            CurrentProgressForAnim += toRestore;
            return;
        }

        for (var i = 0; i < toRestore; i++)
        {
            var item = GameManager.instance?.GetPooledObject(objectType);
            if (item == null)
            {
                Log.Write($"Upgrade pad '{Name}' got no {objectType} to restore; {toRestore - i} saved items are not put back.");
                return;
            }

            ReceiveInputOnStart(item);
        }
    }

    private void ScaleLabelTo(Vector3 scale)
    {
        var label = cwRequirementInstance?.Transform;
        if (label == null)
        {
            return;
        }

        label.DoKill();
        label.DoScale(scale, LabelScaleSeconds);
    }
}
