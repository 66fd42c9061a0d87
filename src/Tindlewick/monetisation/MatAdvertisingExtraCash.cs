using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Monetisation;

/// <summary>
/// The extra-cash pad: offered now and then on a free spot of the floor, it pays half the cheapest open
/// unlock for a video watched by standing on it. Its daily count is kept under its own name in every store,
/// so the limit is one for the whole game.
/// </summary>
public sealed class MatAdvertisingExtraCash : MatFillUpController, ISaveRecord
{
    public const string Placement = "ExtraCash";

    /// <summary>The indicator's child text that shows the cash.</summary>
    public const string CashTextName = "Cash";

    public const float ShowSeconds = 0.15f;
    public const float IndicatorShowSeconds = 0.25f;

    public float ratioOfMinimumMatActivate = 0.5f;
    public int maximumWatchDaily = 10;
    public int extraCash;
    public int currentlyWatched;

    /// <summary>The day of the year (1 to 366) that <see cref="currentlyWatched"/> counts.</summary>
    public int savedDaysOfTheYear;

    public SlotRVController[] matSlotList = Array.Empty<SlotRVController>();
    public int slotIndex = -1;
    public string placementID = Placement;

    private bool[] usedSlots = Array.Empty<bool>();
    private RewardedOffer? offer;
    private bool hasLoaded;

    public MatAdvertisingExtraCash()
    {
        commUIType = CommUItype.AdsUI;
        timer = 2.5f;
    }

    public string RecordTypeName => "MatAdvertisingExtraCash";

    public bool hasReceivedRewards => Offer.hasReceivedRewards;

    public bool IsShown => !GameObject.IsDestroyed && GameObject.ActiveSelf;

    private RewardedOffer Offer => offer ??= CreateOffer();

    private static int Today => GameApp.Current.Services.Clock.LocalNow.DayOfYear;

    protected override void OnEnable() => Offer.Enable();

    protected override void OnDisable() => offer?.Disable();

    protected override void Start()
    {
        placementID = Placement;
        EnsureLoaded();
    }

    // ---- Record. ----

    public override void LoadData()
    {
        hasLoaded = true;
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.ReadRecord(saveKeyName, this);
        }

        if (savedDaysOfTheYear == 0 && GameApp.IsBooted)
        {
            savedDaysOfTheYear = Today;
        }
    }

    public override void SaveData()
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.SaveFile.WriteRecord(saveKeyName, this);
        }
    }

    public void WriteFields(SaveRecordWriter writer)
    {
        writer.Int(nameof(currentlyWatched), currentlyWatched);
        writer.Int(nameof(savedDaysOfTheYear), savedDaysOfTheYear);
    }

    public void ReadFields(SaveRecordReader reader)
    {
        reader.Int(nameof(currentlyWatched), ref currentlyWatched);
        reader.Int(nameof(savedDaysOfTheYear), ref savedDaysOfTheYear);
    }

    // ---- The daily limit. ----

    /// <summary>Whether today's videos are used up. A new day starts a new count, whatever the old one reached.</summary>
    public bool HasDailyLimitReached()
    {
        RollOverToToday();
        return currentlyWatched >= maximumWatchDaily;
    }

    // ---- Offering. ----

    /// <summary>Shows the pad for up to <paramref name="inputHideTimer"/> seconds, growing in, then its indicator.</summary>
    public void ActivateWithTimer(float inputHideTimer)
    {
        GameObject.SetActive(true);
        currentTimer = 0f;
        startCounting = false;
        progressCompleted = false;
        hideTimer = inputHideTimer;
        currentHideTimer = 0f;
        shouldStartCountingHideTimer = true;
        Transform.DoKill();
        Transform.LocalScale = Vector3.Zero;
        Transform.DoScale(Vector3.One, ShowSeconds).OnComplete(ShowIndicator);
    }

    public void UpdateCashText()
    {
        var registry = GameManager.instance?.progressManagerInstance;
        var cheapest = registry?.GetCurrentMinimumMatActivateCost() ?? 0;
        extraCash = CashFor(cheapest, ratioOfMinimumMatActivate);
        commUIController?.SetCashAmount(extraCash);
    }

    /// <summary>The share of the cheapest open unlock, rounded up: 740 pays 370, 125 pays 63.</summary>
    public static int CashFor(int cheapestUnlock, float ratio) => (int)Math.Min(int.MaxValue, Math.Ceiling((double)ratio * Math.Max(0, cheapestUnlock)));

    /// <summary>Moves the pad to the free spot nearest the player (the first of equals), or the first spot when
    /// all have been used this visit, and marks it used.</summary>
    public void UpdateLocation()
    {
        if (matSlotList.Length == 0)
        {
            return;
        }

        if (usedSlots.Length != matSlotList.Length)
        {
            usedSlots = new bool[matSlotList.Length];
        }

        var chosen = 0;
        if (matSlotList.Length > 1)
        {
            var player = GameManager.instance?.playerHumanInstance;
            var from = player?.Transform.Position ?? Transform.Position;
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var i = 0; i < matSlotList.Length; i++)
            {
                if (usedSlots[i] || matSlotList[i] == null)
                {
                    continue;
                }

                var distance = Vector3.Distance(from, matSlotList[i].Transform.Position);
                if (distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }

            chosen = best < 0 ? 0 : best;
        }

        slotIndex = chosen;
        usedSlots[chosen] = true;
        Transform.Position = matSlotList[chosen].Transform.Position;
        if (commUIInstance != null && commUISlot != null)
        {
            commUIInstance.Transform.Position = commUISlot.Position;
        }

        PlaySmokePuff(Particletype.Small);
    }

    /// <summary>The spawner hides the pad before the first frame, without the shrink.</summary>
    public void HideAtOnce()
    {
        shouldStartCountingHideTimer = false;
        if (commUIInstance != null)
        {
            commUIInstance.Transform.LocalScale = Vector3.Zero;
        }

        GameObject.SetActive(false);
    }

    // ---- Watching. ----

    /// <summary>The fill is the player's yes: the video starts at once, without asking whether one is ready.</summary>
    public override void FillUpCompleted()
    {
        GameManager.instance?.playerHumanInstance?.ResetControlForAds();
        Offer.Tap();
    }

    private void Grant()
    {
        RollOverToToday();
        currentlyWatched++;
        GameManager.instance?.playerHumanInstance?.GiveExtraCash(extraCash, 0f);
        HideMatAds();
        SaveData();
    }

    private void EnsureLoaded()
    {
        if (!hasLoaded)
        {
            saveKeyName = Name;
            LoadData();
        }
    }

    /// <summary>A count belongs to one day: on another day it starts again from none.</summary>
    private void RollOverToToday()
    {
        EnsureLoaded();
        var today = Today;
        if (savedDaysOfTheYear == today)
        {
            return;
        }

        currentlyWatched = 0;
        savedDaysOfTheYear = today;
    }

    private void ShowIndicator()
    {
        if (commUIInstance == null)
        {
            return;
        }

        commUIInstance.Transform.Position = (commUISlot ?? Transform).Position;
        commUIInstance.Transform.DoKill();
        commUIInstance.Transform.LocalScale = Vector3.Zero;
        commUIInstance.Transform.DoScale(Vector3.One, IndicatorShowSeconds);
        commUIController?.ResetForNewUse();
    }

    private RewardedOffer CreateOffer()
    {
        var created = new RewardedOffer(Placement, RewardGrantMoment.OnRewarded, checksAvailability: false, pausesGame: true, Grant);
        created.ShowEnded += () => GameManager.instance?.playerHumanInstance?.ResetControlForAds();
        created.ButtonInteractableChanged += available =>
        {
            if (!available && IsShown && !created._isWatchingAds)
            {
                HideMatAds();
            }
        };
        return created;
    }
}
