using System.Globalization;
using System.Text;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>
/// One row of the upgrade menu: the name and the level, the price on a pay button or, on the levels bought by
/// watching a video, a video button, and the "max" mark once nothing is left to buy. The carrier row and the
/// producer row differ only in what they read and raise.
/// </summary>
public abstract class UpgradeHolder : Component
{
    /// <summary>Inserted between the type's name and the shown level, exactly as players know it.</summary>
    public const string LevelText = " - 等级.";
    public const string LockedText = "???";
    public const int MaxedPrice = PlayerController.PriceBeyondLastLevel;

    public static readonly Rgba LockedIconColour = new(0, 0, 0, 255);

    public int price;
    public UiText? descriptionTMP;
    public UiImage? iconImage;
    public UiText? priceTMP;
    public UiButton? upgradeButton;
    public UiButton? adsButton;
    public GameObject? fullyUpgradedObj;
    public StringBuilder descriptionNameSB = new(48);

    private readonly Action<bool> showVideoAvailability;
    private RewardedOffer? offer;
    private bool isLocked;

    protected UpgradeHolder()
    {
        showVideoAvailability = ShowVideoAvailability;
    }

    public UpgradeMenuController? upgradeMenuInstance { get; set; }

    /// <summary>The video placement this row shows.</summary>
    public abstract string placementID { get; }

    /// <summary>This row started the video that is playing.</summary>
    public bool _isWatchingAds => Offer._isWatchingAds;

    public bool hasReceivedRewards => Offer.hasReceivedRewards;

    public bool hasCompletedWatchingAds => Offer.hasCompletedWatchingAds;

    /// <summary>The upgrade rows grant after the video closes, and only for a video they started.</summary>
    private RewardedOffer Offer => offer ??= new RewardedOffer(placementID, RewardGrantMoment.OnClose, checksAvailability: true, pausesGame: true, GrantVideoUpgrade);

    /// <summary>Reads its carrier or producer again and shows it.</summary>
    public abstract void UpdateHolder();

    /// <summary>The pay button: takes the price from the wallet and upgrades, or shakes the cash counter when the
    /// wallet is short.</summary>
    public void OnPressUpgradeButton()
    {
        SoundManager.instance?.PlayTapSfx();
        var player = GameManager.instance?.playerHumanInstance;
        if (player == null || isLocked || price >= MaxedPrice)
        {
            return;
        }

        if (player.cashAmount < price)
        {
            player.counterInstance?.ShakeCashOnce();
            return;
        }

        player.GiveExtraCashNoAnim(-price);
        FinishUpgrade();
    }

    /// <summary>The video button: nothing happens without a video to show.</summary>
    public void OnPressWatchAdsButton()
    {
        if (isLocked || price >= MaxedPrice)
        {
            return;
        }

        Offer.Tap();
    }

    protected override void OnEnable() => Offer.EnableFor(showVideoAvailability);

    protected override void OnDisable() => Offer.DisableFor(showVideoAvailability);

    /// <summary>Raises what the row sells; the price is settled already.</summary>
    protected abstract void Upgrade();

    /// <summary>Points the camera at what was raised; a producer does that itself as it upgrades.</summary>
    protected virtual void HighlightUpgrade()
    {
    }

    /// <summary>Shows the row. <paramref name="levelShown"/> is the level the row raises, shown from 1; an odd
    /// level is bought with a video where <paramref name="alternatesWithVideo"/> says so.</summary>
    protected void Show(bool unlocked, string name, string typeName, int levelShown, string? icon, bool alternatesWithVideo, int nextPrice)
    {
        price = nextPrice;
        isLocked = !unlocked;
        if (iconImage != null)
        {
            iconImage.SpriteName = icon;
            iconImage.Colour = unlocked ? Rgba.White : LockedIconColour;
        }

        descriptionNameSB.Clear();
        descriptionNameSB.Append(name).Append(' ').Append(typeName).Append(LevelText)
            .Append((levelShown + 1).ToString(CultureInfo.InvariantCulture));

        // A locked row offers nothing: neither the price, nor a free upgrade through a video, nor a "max".
        if (!unlocked)
        {
            descriptionTMP?.SetText(LockedText);
            SetShown(upgradeButton, false);
            SetShown(adsButton, false);
            fullyUpgradedObj?.SetActive(false);
            return;
        }

        descriptionTMP?.SetText(descriptionNameSB.ToString());
        var byVideo = alternatesWithVideo && levelShown % 2 == 1;
        if (price >= MaxedPrice)
        {
            SetShown(upgradeButton, false);
            SetShown(adsButton, false);
            fullyUpgradedObj?.SetActive(true);
            return;
        }

        SetShown(upgradeButton, !byVideo);
        SetShown(adsButton, byVideo);
        fullyUpgradedObj?.SetActive(false);
        priceTMP?.SetText(price.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>After the upgrade: the row shows the next level, the camera shows what was raised, the menu
    /// steps aside.</summary>
    private void FinishUpgrade()
    {
        Upgrade();
        UpdateHolder();
        HighlightUpgrade();
        upgradeMenuInstance?.UpgradeSuccessful();
    }

    private void GrantVideoUpgrade()
    {
        if (isLocked || price >= MaxedPrice)
        {
            return;
        }

        FinishUpgrade();
    }

    private void ShowVideoAvailability(bool available)
    {
        if (adsButton != null)
        {
            adsButton.Interactable = available;
        }
    }

    private static void SetShown(UiButton? button, bool shown) => button?.GameObject.SetActive(shown);
}
