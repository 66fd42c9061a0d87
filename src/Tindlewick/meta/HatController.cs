using Tindlewick.Core;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Meta;

/// <summary>
/// One hat of the hat list: its shop picture, the model worn, how it is had and what it costs. Whether it is
/// owned, and how many of its videos were watched, are kept under the hat's own name, so every store shares
/// one record.
/// </summary>
public sealed class HatController : Component, ISaveRecord
{
    public string? hatSprite;
    public Prefab? hatObj;
    public HatCostType hatCostType;
    public int cashCost;
    public int adCost;
    public int hatIndex;
    public bool isUnlocked;
    public int currentAdCost;
    public string saveKeyName = string.Empty;

    private Action? saveDataListener;

    public string RecordTypeName => "HatController";

    protected override void Awake()
    {
        saveKeyName = Name;

        if (GameApp.IsBooted && GameApp.Current.SaveFile.KeyExists(saveKeyName))
        {
            GameApp.Current.SaveFile.ReadRecord(saveKeyName, this);
        }

        // A hat owned from the start is owned whatever its record says: nothing else could ever unlock it.
        if (hatCostType == HatCostType.IsUnlocked)
        {
            isUnlocked = true;
        }

        EventManager.StartListening(GameEvents.StartSaving, saveDataListener ??= SaveData);
    }

    protected override void OnDestroy()
    {
        if (saveDataListener != null)
        {
            EventManager.StopListening(GameEvents.StartSaving, saveDataListener);
        }
    }

    /// <summary>The price of a hat sold for cash; -1 for every other hat.</summary>
    public int GetCashCost() => hatCostType == HatCostType.Cash ? cashCost : -1;

    public Prefab? GetHatObj() => hatObj;

    public void UnlockHat()
    {
        isUnlocked = true;
        SaveGame();
    }

    /// <summary>One more video watched; the last one needed unlocks the hat.</summary>
    public void IncreaseCurrentWatchAd()
    {
        currentAdCost++;
        if (currentAdCost >= adCost)
        {
            currentAdCost = adCost;
            isUnlocked = true;
        }

        SaveGame();
    }

    /// <summary>The record and the whole file at once; a disk that refuses shows "Save Failed" and play goes on.</summary>
    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(saveDataListener ??= SaveData);
        }
    }

    public void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
        }
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Bool(nameof(isUnlocked), isUnlocked);
        writer.Int(nameof(currentAdCost), currentAdCost);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Bool(nameof(isUnlocked), ref isUnlocked);
        reader.Count(nameof(currentAdCost), ref currentAdCost);
    }
}
