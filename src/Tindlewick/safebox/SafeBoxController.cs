using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;
using Tindlewick.Ui;
using Tindlewick.Workers;

namespace Tindlewick.SafeBox;

/// <summary>
/// The store's safe box, in the safe-box variants in place of the welcome-back income: the cashier worker
/// carries the desk's takings into it, and while the game is away it fills at a fixed rate (empty to full in
/// three hours) up to its capacity. The player empties it through its menu and buys capacity levels there.
/// The time away is read from the store's idle stamp, which is rewritten at every save of the box and every
/// time the away time is counted in, so no stretch of time is counted twice. The clock is the player's and
/// may jump either way: time running backwards adds nothing and never takes cash away.
/// </summary>
public sealed class SafeBoxController : MasterController, ISafeBox, ISaveRecord
{
    public const float SecondsToFill = 10800f;
    public const int NoFurtherLevelPrice = 9999999;
    public const float DoorOpenSeconds = 0.25f;
    public const float DoorCloseSeconds = 0.5f;
    public const float DoorCloseDelaySeconds = 0.35f;
    public const float DoorOpenYaw = -135f;
    public const float ConfettiDelaySeconds = 1f;
    public const float ReopenAfterUpgradeSeconds = 2.5f;
    public const float NotificationDelayHours = 3f;
    public const string NotificationTitle = "Tindlewick";
    public const string NotificationText = "Your Safebox is full of cash. Collect it now";
    public const string NotificationChannel = "channel_safebox";
    public const string NotificationChannelName = "channel_safebox_name";

    /// <summary>The stamp keys by scene index; any other scene uses the first.</summary>
    public const string Mart1IdleIncomeKey = "Mart1IdleIncome";
    public const string Mart2IdleIncomeKey = "Mart2IdleIncome";
    public const string Mart3IdleIncomeKey = "Mart3IdleIncome";
    public const string Mart4IdleIncomeKey = "Mart4IdleIncome";

    private const string UpgradeCelebrationStep = nameof(PlayUpgradeCelebration);
    private const string ReopenMenuStep = nameof(PlayerIsHere);

    // Scene values.
    public float[] capacityUpgrade = [1f];
    public int[] upgradeCost = Array.Empty<int>();
    public Transform? safeDoor;
    public Transform? cashierSlot;
    public MatSafe? matSafeInstance;

    // Saved.
    public int currentLevel;
    public int currentCashAmount;

    public int maxCapacity;
    public int currentCapacity;
    public string idleTimeStampString = Mart1IdleIncomeKey;
    public bool shouldUpdateCashAmountFromApplicationPaused;
    public SafeBoxMenuController? safeBoxMenuInstance;
    public string saveKeyName = string.Empty;

    private readonly EventListener saveListener;
    private readonly Action<int> applicationPauseListener;
    private readonly Action playUpgradeCelebration;
    private readonly Action reopenMenu;
    private readonly Action saveCashRecords;
    private bool isListeningForPause;

    public SafeBoxController()
    {
        saveListener = new EventListener(GameEvents.StartSaving, SaveData);
        applicationPauseListener = OnApplicationPause;
        playUpgradeCelebration = PlayUpgradeCelebration;
        reopenMenu = PlayerIsHere;
        saveCashRecords = SaveCashRecords;
    }

    public string RecordTypeName => "SafeBoxController";

    /// <summary>A store without idle income (an event store) has no room: its box stays hidden and idle.</summary>
    public bool HasCapacity => currentCapacity > 0;

    // ---- Lifecycle. ----

    protected override void Awake()
    {
        saveKeyName = GameManager.GetSaveKeyName(Name);
        LoadData();
        if (matSafeInstance != null)
        {
            matSafeInstance.safeBoxInstance = this;
        }
        else
        {
            Log.Write($"Safe box '{Name}' has no pad; it takes no cash.");
        }

        // The store block is where the player's own figure comes from, and it is there before anyone starts.
        maxCapacity = GameManager.instance?.store.MaxIdleIncome ?? 0;
        currentCapacity = CapacityAt(currentLevel);
        idleTimeStampString = StampKeyFor(GameManager.instance?.sceneIndex ?? GameObject.Scene.BuildIndex);

        // Outside the variants (and in a store without room) the box keeps no books at all.
        if (ProgressManager.IsSafeBoxVariant && HasCapacity)
        {
            saveListener.Start();
            EventManager.StartListeningEventForScore(GameEvents.ApplicationPause, applicationPauseListener);
            isListeningForPause = true;
        }
    }

    protected override void Start()
    {
        if (!HasCapacity)
        {
            GameObject.SetActive(false);
            return;
        }

        // Outside the variants the stamp is the welcome-back income's, and the box must not touch it.
        if (!ProgressManager.IsSafeBoxVariant)
        {
            return;
        }

        matSafeInstance?.UpdateMatInputRequirement(currentCapacity, false);
        UpdateCashAmountInSafeBox();
    }

    protected override void OnDestroy()
    {
        saveListener.Stop();
        if (isListeningForPause)
        {
            EventManager.StopListeningEventForScore(GameEvents.ApplicationPause, applicationPauseListener);
            isListeningForPause = false;
        }
    }

    // ---- What others ask. ----

    /// <summary>How much more cash fits.</summary>
    public int GetRemainingSpot() =>
        matSafeInstance == null ? 0 : Math.Max(0, matSafeInstance.objectTypeReq - matSafeInstance.currentProgress);

    public int GetCurrentCashAmount() => currentCashAmount;

    /// <summary>The price of the next level, or <see cref="NoFurtherLevelPrice"/> when there is none: a level
    /// the capacity table does not reach cannot be bought, whatever the price list says.</summary>
    public int GetUpgradePrice() =>
        currentLevel >= 0 && currentLevel < upgradeCost.Length && currentLevel + 1 < capacityUpgrade.Length
            ? upgradeCost[currentLevel]
            : NoFurtherLevelPrice;

    public string GetSafeBoxUI() => matSafeInstance?.GetSafeUIString() ?? string.Empty;

    /// <summary>The capacity of <paramref name="level"/>; a level past the table (an old or damaged save) reads
    /// the last entry.</summary>
    public int CapacityAt(int level)
    {
        if (capacityUpgrade.Length == 0 || maxCapacity <= 0)
        {
            return 0;
        }

        var factor = capacityUpgrade[Math.Clamp(level, 0, capacityUpgrade.Length - 1)];
        var capacity = Math.Ceiling((double)factor * maxCapacity);
        return capacity <= 0 ? 0 : (int)Math.Min(capacity, int.MaxValue);
    }

    // ---- The progress registry. ----

    /// <summary>Opens the menu by itself when the box is full as the store starts.</summary>
    public void CheckSafeBox()
    {
        if (HasCapacity && GameObject.ActiveInHierarchy && currentCashAmount >= currentCapacity)
        {
            PlayerIsHere();
        }
    }

    public void PlayAppearSmoke() => PlaySmokePuff();

    public void PlaySmokePuff() => GameManager.PlayPooledEffectAt(Particletype.Big, Transform.Position);

    // ---- Cash. ----

    /// <summary>A bill landed on the pad.</summary>
    public void AddProgress(int amount)
    {
        currentCashAmount = SaturatingMath.Add(currentCashAmount, amount);
        var menu = OpenMenu();
        if (menu != null && menu.GameObject.ActiveInHierarchy)
        {
            menu.UpdateCashAmountAndButtons();
        }

        if (currentCashAmount == currentCapacity)
        {
            Hud?.TurnOnSafeBoxNotifButton();
        }
    }

    /// <summary>Counts in the time the game was away, then stamps now, so the same absence is never counted
    /// again by a second pause or resume before the next save.</summary>
    public void UpdateCashAmountInSafeBox()
    {
        if (!HasCapacity)
        {
            return;
        }

        var now = Now();
        if (!TryReadStamp(out var stamp))
        {
            stamp = now;
        }

        var seconds = Math.Max(0L, (long)Math.Floor((now - stamp).TotalSeconds));
        var added = Math.Floor(currentCapacity / (double)SecondsToFill * seconds);
        var total = Math.Min((double)currentCashAmount + Math.Min(added, currentCapacity), currentCapacity);
        currentCashAmount = Math.Max(currentCashAmount, (int)total);
        UpdateIdleTimeStamp();
        PopulateSafeBox();
    }

    /// <summary>Lays up to a few bills on the pad as a picture of its content and sets both its counts to the
    /// cash, so the label, the room left and the menu agree.</summary>
    public void PopulateSafeBox()
    {
        if (currentCashAmount >= currentCapacity)
        {
            currentCashAmount = currentCapacity;
            Hud?.TurnOnSafeBoxNotifButton();
        }

        matSafeInstance?.UpdateCashAmountOnStart(currentCashAmount);
    }

    /// <summary>Empties the box, stamps now and saves at once.</summary>
    public void ClearCashAmount()
    {
        currentCashAmount = 0;
        matSafeInstance?.ClearCashAmount();
        UpdateIdleTimeStamp();
        SaveGame();
    }

    /// <summary>Empties the box into the wallet as one saved step, so a quit at any moment loses nothing.</summary>
    public void CollectInto(Carriers.PlayerHumanController? player, int amount, float countDelay)
    {
        if (amount > 0)
        {
            player?.GiveExtraCash(amount, countDelay);
        }

        ClearCashAmount();
    }

    public void UpgradeSafe()
    {
        if (GetUpgradePrice() >= NoFurtherLevelPrice)
        {
            Log.Write($"Safe box '{Name}' has no level above {currentLevel}; nothing upgraded.");
            return;
        }

        currentLevel++;
        GameManager.instance?.cameraInstance?.ImmediateHighlightForSafeboxAfterUpgrade(Transform);
        CancelInvoke(UpgradeCelebrationStep);
        Invoke(UpgradeCelebrationStep, playUpgradeCelebration, ConfettiDelaySeconds);
        currentCapacity = CapacityAt(currentLevel);
        matSafeInstance?.UpdateMatInputRequirement(currentCapacity, true);
        Hud?.TurnOffSafeBoxNotifButton();
        SaveGame();
        CancelInvoke(ReopenMenuStep);
        Invoke(ReopenMenuStep, reopenMenu, ReopenAfterUpgradeSeconds);
    }

    // ---- Saving. ----

    public void SaveData()
    {
        if (!HasCapacity || !GameApp.IsBooted)
        {
            return;
        }

        GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
        UpdateIdleTimeStamp();
    }

    public void LoadData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(saveKeyName, this);
        }
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentLevel), currentLevel);
        writer.Int(nameof(currentCashAmount), currentCashAmount);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Count(nameof(currentLevel), ref currentLevel);
        reader.Count(nameof(currentCashAmount), ref currentCashAmount);
    }

    /// <summary>The record and the whole file at once. A disk that refuses shows "Save Failed" (the save
    /// store's own report) and play goes on.</summary>
    public void SaveGame()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Saves.SaveImmediately(saveCashRecords);
        }
    }

    /// <summary>
    /// The box and the staffed desks are written together: a desk's record from the last save cycle may still
    /// count bills its cashier worker has since carried into the box, and a file with the box emptied beside
    /// it would give those bills back on the desk after a crash.
    /// </summary>
    private void SaveCashRecords()
    {
        SaveData();
        var workers = GameManager.instance?.progressManagerInstance?.workerCashierList;
        if (workers == null)
        {
            return;
        }

        foreach (var worker in workers)
        {
            var desk = worker == null || worker.IsDestroyed ? null : worker.GetComponent<WorkerCashierController>()?.cashierInstance;
            if (desk != null && !desk.IsDestroyed)
            {
                desk.SaveData();
            }
        }
    }

    /// <summary>Writes now into the store's idle stamp as file-time text.</summary>
    public void UpdateIdleTimeStamp()
    {
        if (HasCapacity && GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetString(idleTimeStampString, ClockFormats.ToFileTimeText(Now()));
        }
    }

    // ---- The player. ----

    /// <summary>Opens the menu, framed by the camera.</summary>
    public void PlayerIsHere()
    {
        var hud = Hud;
        if (hud == null || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        safeBoxMenuInstance = hud.ShowSafeBoxMenu(this);
    }

    public void PlayerGoesAway()
    {
        var menu = OpenMenu();
        if (menu != null && menu.GameObject.ActiveInHierarchy)
        {
            menu.OnPressCloseButton();
        }
    }

    public void OpenDoor()
    {
        if (safeDoor == null)
        {
            return;
        }

        safeDoor.DoKill();
        safeDoor.DoLocalRotate(new Vector3(0f, DoorOpenYaw, 0f), DoorOpenSeconds).SetEase(Ease.OutQuart);
    }

    public void CloseDoor()
    {
        if (safeDoor == null)
        {
            return;
        }

        safeDoor.DoKill();
        safeDoor.DoLocalRotate(Vector3.Zero, DoorCloseSeconds).SetDelay(DoorCloseDelaySeconds).SetEase(Ease.InQuart);
    }

    // ---- Helpers. ----

    public static string StampKeyFor(int sceneIndex) => sceneIndex switch
    {
        (int)MySceneType.StoreScene2 => Mart2IdleIncomeKey,
        (int)MySceneType.StoreScene3 => Mart3IdleIncomeKey,
        (int)MySceneType.StoreScene4 => Mart4IdleIncomeKey,
        _ => Mart1IdleIncomeKey,
    };

    private static CanvasManager? Hud => GameManager.instance?.canvasManagerInstance;

    private static DateTime Now() => GameApp.IsBooted ? GameApp.Current.Services.Clock.LocalNow : DateTime.Now;

    /// <summary>A stamp that is no file time, or one the clock cannot hold, counts as missing.</summary>
    private bool TryReadStamp(out DateTime stamp)
    {
        stamp = default;
        if (!GameApp.IsBooted)
        {
            return false;
        }

        var preferences = GameApp.Current.Preferences;
        if (!preferences.HasKey(idleTimeStampString))
        {
            return false;
        }

        if (ClockFormats.TryParseFileTime(preferences.GetString(idleTimeStampString), out stamp))
        {
            return true;
        }

        Log.Write($"Safe box '{Name}': the stamp under {idleTimeStampString} is no time; the time away starts now.");
        return false;
    }

    private SafeBoxMenuController? OpenMenu() =>
        safeBoxMenuInstance != null && !safeBoxMenuInstance.IsDestroyed ? safeBoxMenuInstance : Hud?.safeBoxMenuInstance;

    private void PlayUpgradeCelebration()
    {
        GameManager.PlayPooledEffectAt(Particletype.Confetti, Transform.Position);
        SoundManager.instance?.PlayFactoryUpgradeSfx(Transform.Position);
    }

    /// <summary>Going away: the away time starts counting (the save cycle stamps it); the player is reminded
    /// in three hours. Coming back: the time away is counted in.</summary>
    private void OnApplicationPause(int paused)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (paused != 0)
        {
            shouldUpdateCashAmountFromApplicationPaused = true;
            if (GameSingleton.ShouldSendNotification() && GameApp.IsBooted)
            {
                var notifications = GameApp.Current.Services.Notifications;
                notifications.CreateChannel(NotificationChannel, NotificationChannelName, NotificationChannelName);
                notifications.Schedule(NotificationTitle, NotificationText, Now().AddHours(NotificationDelayHours), NotificationChannel);
            }

            return;
        }

        if (shouldUpdateCashAmountFromApplicationPaused)
        {
            shouldUpdateCashAmountFromApplicationPaused = false;
            UpdateCashAmountInSafeBox();
        }
    }
}
