using System.Globalization;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>
/// One hat's tile in the customise screen: the picture, the cash price or the videos watched of those needed,
/// and the chosen mark. A locked event hat shows as a black disc with a question mark and does nothing when tapped.
/// </summary>
public sealed class HatHolderController : Component
{
    public static readonly Rgba Silhouette = new(0, 0, 0, 255);

    public int index;
    public bool isUnlocked;
    public bool isPreferred;
    public HatCostType hatCostType;
    public UiImage? hatImage;
    public UiText? hatPriceTMP;
    public UiText? adsCostTMP;
    public GameObject? adsObj;
    public GameObject? priceHolderObj;
    public GameObject? selectedObj;
    public UiButton? button;

    /// <summary>The mark over a locked event hat's silhouette.</summary>
    public GameObject? mysteryObj;
    public string? hatSprite;
    public CustomiseScreenController? customiseScreen;

    /// <summary>Shows the tile for a hat owned or not, chosen or not, at its price or video count.</summary>
    public void SetHatHolder(bool inputIsUnlocked, bool isPrefOn, int cashPrice, int adsCost, int currentAdsCost, HatCostType inputHatCostType)
    {
        isUnlocked = inputIsUnlocked;
        hatCostType = inputHatCostType;
        if (hatImage != null)
        {
            hatImage.Colour = Rgba.White;
            hatImage.SpriteName = hatSprite;
        }

        mysteryObj?.SetActive(false);

        if (button != null)
        {
            button.Interactable = true;
        }

        if (isUnlocked)
        {
            adsObj?.SetActive(false);
            priceHolderObj?.SetActive(false);
        }
        else
        {
            switch (hatCostType)
            {
                case HatCostType.Special:
                    adsObj?.SetActive(false);
                    priceHolderObj?.SetActive(false);
                    if (hatImage != null)
                    {
                        // Black, without the picture: the hat stays a secret until it is won.
                        hatImage.Colour = Silhouette;
                        hatImage.SpriteName = null;
                    }

                    mysteryObj?.SetActive(true);

                    break;
                case HatCostType.Ads:
                    adsObj?.SetActive(true);
                    priceHolderObj?.SetActive(false);
                    UpdateCurrentAds(currentAdsCost, adsCost);
                    break;
                case HatCostType.Cash:
                    priceHolderObj?.SetActive(true);
                    adsObj?.SetActive(false);
                    hatPriceTMP?.SetText(cashPrice.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }

        SetHatPref(isPrefOn);
    }

    /// <summary>The chosen mark; a chosen hat shows no cost.</summary>
    public void SetHatPref(bool isPrefOn)
    {
        isPreferred = isPrefOn;
        selectedObj?.SetActive(isPrefOn);
        if (isPrefOn)
        {
            adsObj?.SetActive(false);
            priceHolderObj?.SetActive(false);
        }
    }

    /// <summary>A locked video hat can be tapped only while a video is ready.</summary>
    public void AdsIsAvailable(bool isAdsAvailable)
    {
        if (button != null && !isUnlocked && hatCostType == HatCostType.Ads)
        {
            button.Interactable = isAdsAvailable;
        }
    }

    public void UpdateCurrentAds(int inputCurrentWatch, int adsCost) =>
        adsCostTMP?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", inputCurrentWatch, adsCost));

    public void OnPressedButton()
    {
        SoundManager.instance?.PlayTapSfx();
        var screen = customiseScreen;
        if (screen == null)
        {
            return;
        }

        if (isUnlocked)
        {
            screen.SetPreferred(index);
            return;
        }

        switch (hatCostType)
        {
            case HatCostType.Ads:
                screen.WatchAds(index);
                break;
            case HatCostType.Cash:
                screen.TryingToBuy(index);
                break;
        }
    }
}
