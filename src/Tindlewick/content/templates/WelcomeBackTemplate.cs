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
    public const int SortOrder = UpgradeMenuTemplate.SortOrder + 10;

    public static readonly Vector2 PanelSize = new(560f, 520f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    public static readonly Prefab Screen = new("WelcomeBack", target =>
    {
        var screen = target.AddComponent<WelcomeBackController>();
        UiFactory.AddScreenCanvas(target, SortOrder);
        screen.overlay = UiFactory.StretchedImage(target, "Dim", new Rgba(20, 20, 30, 150));
        screen.overlay.BlocksInput = true;
        var panel = UiFactory.Image(target, "Panel", Centre, Vector2.Zero, PanelSize, UpgradeMenuTemplate.PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        screen.panelRT = panel.GameObject.GetComponent<UiRect>();
        var card = panel.GameObject;
        var ink = UpgradeMenuTemplate.Ink;

        var title = UiFactory.Text(card, "Title", TopCentre, new Vector2(0f, 26f), new Vector2(500f, 60f), "WELCOME BACK", 48f, ink);
        title.Bold = true;
        UiFactory.Text(card, "Subtitle", TopCentre, new Vector2(0f, 92f), new Vector2(500f, 36f), "Your store earned while you were away", 26f, ink);

        var amount = UiFactory.Image(card, "AmountPanel", TopCentre, new Vector2(0f, 146f), new Vector2(440f, 120f), UpgradeMenuTemplate.RowColour, UiImageShape.RoundedRectangle);
        amount.CornerRadius = 22f;
        Bill(amount.GameObject, "BillBehind", new Vector2(46f, 10f));
        Bill(amount.GameObject, "Bill", new Vector2(30f, -8f));
        screen.cashText = UiFactory.Text(amount.GameObject, "Amount", Centre, new Vector2(40f, 0f), new Vector2(300f, 96f), "0", 72f, ink);
        screen.cashText.Bold = true;

        var video = UiFactory.Image(card, "AdsButton", TopCentre, new Vector2(0f, 296f), new Vector2(360f, 96f), UpgradeMenuTemplate.VideoColour, UiImageShape.RoundedRectangle);
        video.CornerRadius = 24f;
        screen.multiplierText = UiFactory.Text(video.GameObject, "Multiplier", Centre, Vector2.Zero, new Vector2(340f, 80f), string.Empty, 42f, Rgba.White);
        screen.multiplierText.Bold = true;
        screen.multiplierText.OutlineColour = ink;
        screen.multiplierText.OutlineWidth = 2f;
        screen.AdsButton = video.GameObject.AddComponent<UiButton>();
        screen.AdsButton.OnClick.Add(screen.OnPressWatchAds);
        var loading = UiFactory.Image(video.GameObject, "Loading", new Vector2(1f, 0f), new Vector2(10f, -10f), new Vector2(36f, 36f), UpgradeMenuTemplate.MaxColour, UiImageShape.Circle);
        UiFactory.Text(loading.GameObject, "Label", Centre, Vector2.Zero, new Vector2(34f, 34f), "...", 22f, Rgba.White).Bold = true;
        screen.loadingAdsObj = loading.GameObject;

        var noThanks = UiFactory.Image(card, "NoThanks", TopCentre, new Vector2(0f, 416f), new Vector2(260f, 64f), new Rgba(0, 0, 0, 0), UiImageShape.RoundedRectangle);
        var noThanksLabel = UiFactory.Text(noThanks.GameObject, "Label", Centre, Vector2.Zero, new Vector2(250f, 56f), "No thanks", 32f, new Rgba(130, 110, 100));
        noThanksLabel.Bold = true;
        noThanks.GameObject.AddComponent<UiButton>().OnClick.Add(screen.OnPressNoThanks);
        screen.noThanksObj = noThanks.GameObject;
    });

    private static void Bill(GameObject parent, string name, Vector2 position)
    {
        var bill = UiFactory.Image(parent, name, new Vector2(0f, 0.5f), position, new Vector2(76f, 46f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        bill.CornerRadius = 6f;
        UiFactory.Image(bill.GameObject, "Mark", Centre, Vector2.Zero, new Vector2(22f, 22f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
    }
}
