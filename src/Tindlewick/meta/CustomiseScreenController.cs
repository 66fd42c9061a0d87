using System.Globalization;
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>
/// The hat shop. It has a camera of its own, which looks at a stand-in of the player, shown large, wearing the
/// chosen hat, beside a tile for every hat: tap an owned one to wear it, a priced one to buy it, a video one to
/// watch towards it. The store's HUD and labels are away while it is open; closing puts the choice on the player.
/// </summary>
public sealed class CustomiseScreenController : MenuController
{
    public const string PlacementId = "HatShop";

    public int hatPref;
    public IReadOnlyList<HatController> hatList = Array.Empty<HatController>();
    public readonly List<HatHolderController> hatHolderControllers = new();
    public Transform? gridTransform;
    public Prefab? hatHolderPrefab;
    public Prefab? hatSpecialHolderPrefab;
    public Transform? hatSlotTransform;
    public GameObject? previewObj;
    public UiText? cashTMP;
    public CounterController? counterInstance;
    public bool isAdsAvailable;
    public string placementID = PlacementId;
    public int hatAdsIndex = -1;

    /// <summary>The tiles' grid: this many to a row, this far apart.</summary>
    public int gridColumns = 3;
    public float gridStep = 164f;

    /// <summary>The screen's own camera; the store's camera is off while the screen shows.</summary>
    public CameraView? previewCamera;

    private RewardedOffer? offer;
    private Action<bool>? forwardAvailability;
    private CameraView? storeCamera;
    private bool rowsBuilt;

    public bool hasReceivedRewards => Offer.hasReceivedRewards;

    public bool IsOpen => !IsDestroyed && GameObject.ActiveSelf;

    private RewardedOffer Offer => offer ??= new RewardedOffer(PlacementId, RewardGrantMoment.OnRewarded, checksAvailability: false, pausesGame: false, GrantVideo);

    private static PlayerHumanController? Player => GameManager.instance?.playerHumanInstance;

    protected override void OnEnable()
    {
        Offer.EnableFor(forwardAvailability ??= ForwardAvailability);
        SwapCameras(true);
    }

    protected override void OnDisable()
    {
        if (forwardAvailability != null)
        {
            Offer.DisableFor(forwardAvailability);
        }

        SwapCameras(false);
    }

    /// <summary>The keyboard's way out.</summary>
    protected override void Update()
    {
        if (TakeBackPress())
        {
            OnPressCloseButton();
        }
    }

    /// <summary>Shows the screen with every tile as the hats are now: one won in an event meanwhile shows as owned.</summary>
    public override void ShowMenu()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>The chosen hat, its preview, the tiles and the cash, read afresh.</summary>
    public void Refresh()
    {
        hatList = HatManager.instance?.hatList ?? Array.Empty<HatController>();
        hatPref = HatManager.instance?.GetWornHatIndex() ?? 0;
        if (!rowsBuilt)
        {
            BuildRows();
        }

        for (var i = 0; i < hatHolderControllers.Count && i < hatList.Count; i++)
        {
            ShowRow(i);
        }

        ForwardAvailability(Offer.ButtonInteractable);
        RebuildPreview();
        UpdateCashText();
    }

    public void UpdateCashText()
    {
        var cash = Player?.cashAmount ?? 0;
        if (counterInstance != null)
        {
            counterInstance.ShowCash(cash);
        }
        else
        {
            cashTMP?.SetText(cash.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetPreferred(int index)
    {
        if (index < 0 || index >= hatList.Count)
        {
            return;
        }

        hatPref = index;
        HatManager.SetWornHat(index);
        for (var i = 0; i < hatHolderControllers.Count; i++)
        {
            hatHolderControllers[i].SetHatPref(i == index);
        }

        RebuildPreview();
    }

    /// <summary>A video towards hat <paramref name="index"/>: no availability check and no pause.</summary>
    public void WatchAds(int index)
    {
        hatAdsIndex = index;
        Offer.Tap();
    }

    /// <summary>Buys hat <paramref name="index"/> when the wallet holds its price: the cash counter shakes
    /// otherwise. An owned hat is never paid for again (a double tap).</summary>
    public bool TryingToBuy(int index)
    {
        if (index < 0 || index >= hatList.Count)
        {
            return false;
        }

        var hat = hatList[index];
        var player = Player;
        if (hat.isUnlocked || hat.hatCostType != HatCostType.Cash || player == null)
        {
            return false;
        }

        if (player.cashAmount < hat.cashCost)
        {
            counterInstance?.ShakeCashOnce();
            return false;
        }

        // The wallet's record first, so the one save that follows holds both the payment and the hat.
        player.GiveExtraCashNoAnim(-hat.cashCost);
        hat.UnlockHat();
        UpdateCashText();
        SetPreferred(index);
        ShowRow(index);
        return true;
    }

    public void OnPressCloseButton()
    {
        SoundManager.instance?.PlayCancelSfx();
        SoundManager.instance?.GameIsInGameplayMode();
        Player?.UpdateHatPreference(true);
        GameManager.instance?.canvasManagerInstance?.GameObject.SetActive(true);
        GameManager.TurnOnWorldCanvas();
        HideMenuWithDelay(0f);
    }

    private void BuildRows()
    {
        rowsBuilt = true;
        for (var i = 0; i < hatList.Count; i++)
        {
            var hat = hatList[i];
            var template = hat.hatCostType == HatCostType.Special ? hatSpecialHolderPrefab ?? hatHolderPrefab : hatHolderPrefab;
            if (template == null || gridTransform == null)
            {
                return;
            }

            var row = World.Instantiate(template, gridTransform).GetComponent<HatHolderController>();
            if (row == null)
            {
                return;
            }

            row.customiseScreen = this;
            row.index = i;
            row.hatSprite = hat.hatSprite;
            if (row.GameObject.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(i % gridColumns * gridStep, i / gridColumns * gridStep);
            }

            hatHolderControllers.Add(row);
        }
    }

    private void ShowRow(int index)
    {
        if (index >= hatHolderControllers.Count)
        {
            return;
        }

        var hat = hatList[index];
        var row = hatHolderControllers[index];
        row.SetHatHolder(hat.isUnlocked, index == hatPref, hat.cashCost, hat.adCost, hat.currentAdCost, hat.hatCostType);
        row.SetHatPref(index == hatPref);
        if (hat.isUnlocked)
        {
            row.priceHolderObj?.SetActive(false);
        }
        else
        {
            row.selectedObj?.SetActive(false);
        }
    }

    private void RebuildPreview()
    {
        if (previewObj != null && !previewObj.IsDestroyed)
        {
            World.Destroy(previewObj);
        }

        previewObj = null;
        if (hatSlotTransform == null || hatPref < 0 || hatPref >= hatList.Count || hatList[hatPref].GetHatObj() is not { } template)
        {
            return;
        }

        previewObj = World.Instantiate(template, hatSlotTransform);
        previewObj.Transform.LocalPosition = Vector3.Zero;
        previewObj.Transform.LocalScale = Vector3.One;
    }

    /// <summary>One more video towards the hat; the last one needed unlocks it and puts it on.</summary>
    private void GrantVideo()
    {
        if (hatAdsIndex < 0 || hatAdsIndex >= hatList.Count)
        {
            return;
        }

        var index = hatAdsIndex;
        var hat = hatList[index];
        if (hat.isUnlocked)
        {
            return;
        }

        hat.IncreaseCurrentWatchAd();
        if (hat.isUnlocked)
        {
            SetPreferred(index);
            ShowRow(index);
        }
        else
        {
            if (index < hatHolderControllers.Count)
            {
                hatHolderControllers[index].UpdateCurrentAds(hat.currentAdCost, hat.adCost);
            }
        }
    }

    private void ForwardAvailability(bool available)
    {
        isAdsAvailable = available;
        foreach (var row in hatHolderControllers)
        {
            row.AdsIsAvailable(available);
        }
    }

    /// <summary>The screen's camera draws the world while it is open; the store's comes back after.</summary>
    private void SwapCameras(bool open)
    {
        if (open)
        {
            storeCamera = GameManager.instance?.cameraInstance?.GetMainCam();
        }

        if (storeCamera != null && !storeCamera.IsDestroyed)
        {
            storeCamera.Enabled = !open;
        }

        if (previewCamera != null)
        {
            previewCamera.Enabled = open;
        }
    }
}
