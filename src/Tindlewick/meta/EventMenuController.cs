using System.Text;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>
/// A seasonal event's menu: one row per goal with its progress (items of one kind sold in every store since
/// install), a claim button once reached, and the prize; the time left until the end date; and a button that
/// travels to the event's store, or a note on how to get there for a player who cannot yet.
/// </summary>
public sealed class EventMenuController : MenuController, ISaveRecord
{
    public const string DefaultSaveKeyName = "Val2022";
    public const string DefaultEndDate = "2022/03/05";
    public const string CompletedText = "Completed";

    /// <summary>The Easter goal whose prize is the hat; its claim is undone while the hat is not owned.</summary>
    public const int EasterHatRow = 2;

    public MySceneType eventSceneType = MySceneType.ValScene;
    public readonly List<MyObjectType> objectTypeList = new();
    public readonly List<int> goalList = new();
    public readonly List<PrizeType> prizeTypes = new();
    public readonly List<int> cashPrize = new();

    /// <summary>Which goals are claimed, saved under <see cref="saveKeyName"/>; one entry per row.</summary>
    public readonly List<bool> claimed = new();
    public readonly List<PrizeHolderController> prizeHolderList = new();

    public string saveKeyName = DefaultSaveKeyName;
    public string claimKeyPrefix = "Valentine";
    public string hatName = string.Empty;
    public string hasSeenMenuKey = MapMenuRules.HasSeenValentineMenuKey;
    public string endDateString = DefaultEndDate;
    public double timeRemainingInSeconds;
    public UiText? countdownText;
    public GameObject? goToEventButtonObj;
    public GameObject? infoNewUserObj;

    private readonly StringBuilder countdown = new(24);
    private readonly Action writeRecord;
    private long lastShownSeconds = -1;

    public EventMenuController() => writeRecord = WriteRecord;

    public string RecordTypeName => "EventMenuController";

    private bool IsEaster => eventSceneType == MySceneType.EasScene;

    /// <summary>Copies an authored event into the menu's rows.</summary>
    public void SetUp(EventDefinition definition)
    {
        eventSceneType = definition.eventSceneType;
        saveKeyName = definition.saveKeyName;
        claimKeyPrefix = definition.claimKeyPrefix;
        hatName = definition.hatName;
        hasSeenMenuKey = definition.hasSeenMenuKey;
        endDateString = definition.endDateString;
        objectTypeList.Clear();
        goalList.Clear();
        prizeTypes.Clear();
        cashPrize.Clear();
        foreach (var goal in definition.goals)
        {
            objectTypeList.Add(goal.objectType);
            goalList.Add(goal.goal);
            prizeTypes.Add(goal.prizeType);
            cashPrize.Add(goal.cashPrize);
        }
    }

    public override void OnExtraAwakeMethod()
    {
        // One claim flag per row, whatever an older record held: a longer one is cut, a shorter one padded.
        claimed.Clear();
        claimed.AddRange(new bool[objectTypeList.Count]);
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(saveKeyName, this);
        }
    }

    protected override void OnEnable()
    {
        UpdateButtons();
        UpdateProgress();
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetBool(hasSeenMenuKey, true);
        }
    }

    protected override void OnDisable() => RefreshHudBadge();

    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
            return;
        }

        Tick(World.Time.UnscaledDeltaTime);
    }

    /// <summary>The go button where travel is possible, the note where it is not, neither inside the event's store.</summary>
    public void UpdateButtons()
    {
        var here = (MySceneType)(GameManager.instance?.sceneIndex ?? -1);
        if (here == eventSceneType)
        {
            goToEventButtonObj?.SetActive(false);
            infoNewUserObj?.SetActive(false);
        }
        else
        {
            var canGo = GameManager.instance?.playerHumanInstance?.hasUnlockedVan ?? false;
            if (IsEaster && !canGo)
            {
                canGo = MyQuillon.AbWorkerEasterType == AbWorkerEaster.EasterMart1 || GameSingleton._instance?._forceSeeingEasterMart == true;
                if (GameSingleton._instance != null)
                {
                    GameSingleton._instance._forceSeeingEasterMart = false;
                }
            }

            goToEventButtonObj?.SetActive(canGo);
            infoNewUserObj?.SetActive(!canGo);
        }

        if (IsEaster && EasterHatRow < claimed.Count && claimed[EasterHatRow] && prizeTypes[EasterHatRow] == PrizeType.Hat
            && HatGranter is { } hats && !hats.IsUnlocked(hatName))
        {
            claimed[EasterHatRow] = false;
        }
    }

    /// <summary>Every row from the sales counts and the claim flags; the claim preferences follow the record.</summary>
    public void UpdateProgress()
    {
        var registry = MyObjectManager.instance;
        var preferences = GameApp.IsBooted ? GameApp.Current.Preferences : null;
        for (var i = 0; i < prizeHolderList.Count && i < objectTypeList.Count; i++)
        {
            var row = prizeHolderList[i];
            row.index = i;
            row.eventMenuInstance = this;
            row.UpdateProgress(registry?.GetNumberOfObjectSold(objectTypeList[i]) ?? 0, goalList[i]);
            row.UpdateClaimButton(claimed[i]);
            preferences?.SetBool(ClaimKey(i), claimed[i]);
            if (prizeTypes[i] == PrizeType.Cash)
            {
                row.UpdateCash(cashPrize[i]);
            }
        }
    }

    public void UpdateTimer()
    {
        timeRemainingInSeconds = GetRemainingTimer();
        lastShownSeconds = -1;
        Tick(0f);
    }

    public double GetRemainingTimer() =>
        EventEndDate.SecondsUntil(endDateString, GameApp.IsBooted ? GameApp.Current.Services.Clock.LocalNow : DateTime.Now);

    /// <summary>Pays a reached goal once. A claimed row, an unreached one or a row that is not there pays nothing,
    /// so a second tap or a stale button never pays twice.</summary>
    public void ClaimButton(int index)
    {
        if (index < 0 || index >= claimed.Count || claimed[index])
        {
            return;
        }

        var registry = MyObjectManager.instance;
        if ((registry?.GetNumberOfObjectSold(objectTypeList[index]) ?? 0) < goalList[index])
        {
            return;
        }

        if (prizeTypes[index] == PrizeType.Cash)
        {
            GameManager.instance?.playerHumanInstance?.GiveExtraCash(cashPrize[index], 0f);
        }
        else if (HatGranter is { } hats)
        {
            hats.UnlockAndWear(hatName);
        }
        else
        {
            // Marking it claimed would lose the hat for good; it stays claimable until a wardrobe exists.
            Log.Write($"No wardrobe takes the hat '{hatName}'; the goal stays unclaimed.");
            return;
        }

        claimed[index] = true;
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetBool(ClaimKey(index), true);
        }

        registry?.EventClaimed(objectTypeList[index]);
        SaveGame();
    }

    public void OnPressGoToEventButton()
    {
        SoundManager.instance?.PlayTapSfx();
        GameManager.instance?.canvasManagerInstance?.LoadScene(eventSceneType, true);
        GameObject.SetActive(false);
    }

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        GameObject.SetActive(false);
    }

    public void WriteFields(SaveRecordWriter writer) => writer.BoolArray(nameof(claimed), claimed);

    public void ReadFields(SaveRecordReader reader) => reader.BoolArray(nameof(claimed), claimed);

    /// <summary>The hats an event prize unlocks: the game's hat list unless a test hands the registry another.</summary>
    private static IHatGranter? HatGranter => MyObjectManager.instance?.hatGranter ?? HatManager.instance;

    private string ClaimKey(int index) => claimKeyPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The record and the file at once: a claim is paid, so it must not be lost to a crash.</summary>
    private void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(writeRecord);
        }
    }

    private void WriteRecord() => GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);

    private void RefreshHudBadge()
    {
        var hud = GameManager.instance?.canvasManagerInstance;
        if (hud == null || hud.IsDestroyed)
        {
            return;
        }

        if (IsEaster)
        {
            hud.UpdateEasterEventButtonNotif();
        }
        else
        {
            hud.UpdateValEventButtonNotif();
        }
    }

    /// <summary>Counts down and rewrites the text only when the whole seconds shown change.</summary>
    private void Tick(float delta)
    {
        if (timeRemainingInSeconds <= 0)
        {
            return;
        }

        timeRemainingInSeconds = Math.Max(0, timeRemainingInSeconds - delta);
        var shown = (long)Math.Ceiling(timeRemainingInSeconds);
        if (shown == lastShownSeconds || countdownText == null)
        {
            return;
        }

        lastShownSeconds = shown;
        countdown.Clear();
        CountdownText.Append(countdown, timeRemainingInSeconds);
        countdownText.SetText(countdown.ToString());
    }
}
