/*
 * Builds the welcome-back screen in code: the prefab's delegate puts a WelcomeBackController on
 * the target, lays out the card from top to bottom and stores the texts, button and objects it
 * makes in that controller. Presses on both buttons go to the controller's methods, so no state of
 * a running screen is kept here.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Idle;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The welcome-back screen: a cream card over the dimmed store with the cash earned while away, the
/// video button with its multiplier, "No thanks" under it, and a few bills around the amount for cheer.
/// Positions are canvas units (1280 x 720), Y down.</summary>
public static class WelcomeBackTemplate
{
    /// <summary>
    /// WelcomeMartTemplate uses the same value, so this number puts neither pop-up above the other.
    /// </summary>
    public const int SortOrder = UpgradeMenuTemplate.SortOrder + 10;

    public static readonly Vector2 PanelSize = new(560f, 520f);

    public static readonly Prefab Screen = new("WelcomeBack", target =>
    {
        // Added first, because Frame takes the controller and the lines below fill its fields and
        // hook up its methods.
        var screen = target.AddComponent<WelcomeBackController>();
        var card = MenuStyle.Frame(target, screen, SortOrder, PanelSize, Vector2.Zero, "WELCOME BACK");
        var ink = MenuStyle.Ink;

        UiFactory.Text(card, "Subtitle", MenuStyle.TopCentre, new Vector2(0f, 92f), new Vector2(500f, 36f), "Your store earned while you were away", 26f, ink);

        var amount = MenuStyle.Row(card, "AmountPanel", MenuStyle.TopCentre, new Vector2(0f, 146f), new Vector2(440f, 120f));
        Bill(amount.GameObject, "BillBehind", new Vector2(46f, 10f));
        Bill(amount.GameObject, "Bill", new Vector2(30f, -8f));
        // The 300-wide box sits 40 right of the middle of the 440-wide row, so it spans 110 to 410
        // and leaves the left side to the bills.
        screen.cashText = UiFactory.Text(amount.GameObject, "Amount", MenuStyle.Centre, new Vector2(40f, 0f), new Vector2(300f, 96f), "0", 72f, ink);
        screen.cashText.Bold = true;

        var video = MenuStyle.ButtonFace(card, "AdsButton", MenuStyle.TopCentre, new Vector2(0f, 296f), new Vector2(360f, 96f), MenuStyle.VideoColour);
        screen.multiplierText = UiFactory.Text(video.GameObject, "Multiplier", MenuStyle.Centre, Vector2.Zero, new Vector2(340f, 80f), string.Empty, 42f, Rgba.White);
        MenuStyle.Outline(screen.multiplierText);
        screen.AdsButton = video.GameObject.AddComponent<UiButton>();
        screen.AdsButton.OnClick.Add(screen.OnPressWatchAds);
        // With Y down, (10, -10) shifts the badge right and up, past the button's corner. Its
        // label is a child, so switching loadingAdsObj on or off takes the dots along.
        var loading = UiFactory.Image(video.GameObject, "Loading", MenuStyle.TopRight, new Vector2(10f, -10f), new Vector2(36f, 36f), MenuStyle.MaxColour, UiImageShape.Circle);
        UiFactory.Text(loading.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(34f, 34f), "...", 22f, Rgba.White).Bold = true;
        screen.loadingAdsObj = loading.GameObject;

        // The zero alpha leaves only the label visible, while the image still gives the button a
        // 260 x 64 face.
        var noThanks = UiFactory.Image(card, "NoThanks", MenuStyle.TopCentre, new Vector2(0f, 416f), new Vector2(260f, 64f), new Rgba(0, 0, 0, 0), UiImageShape.RoundedRectangle);
        var noThanksLabel = UiFactory.Text(noThanks.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(250f, 56f), "No thanks", 32f, new Rgba(130, 110, 100));
        noThanksLabel.Bold = true;
        noThanks.GameObject.AddComponent<UiButton>().OnClick.Add(screen.OnPressNoThanks);
        screen.noThanksObj = noThanks.GameObject;
    });

    /// <summary>
    /// Both bills share an anchor and a size, and their offsets differ by 16 across and 18 down, so
    /// they overlap by 60 x 28.
    /// </summary>
    private static void Bill(GameObject parent, string name, Vector2 position)
    {
        var bill = UiFactory.Image(parent, name, MenuStyle.LeftMiddle, position, new Vector2(76f, 46f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        bill.CornerRadius = 6f;
        UiFactory.Image(bill.GameObject, "Mark", MenuStyle.Centre, Vector2.Zero, new Vector2(22f, 22f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
    }
}
