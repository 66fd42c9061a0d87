using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The pop-up of a store's first visit: a welcome, the gift with the bill's icon and "Claim". The
/// gift is the store's entry of <see cref="UpdateScreenController.martCashAmount"/>.</summary>
public static class WelcomeMartTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder + 10;

    public static readonly Prefab Mart = new("WelcomeMart", target => Build(target, WelcomeScreenType.WelcomeMartType, "Welcome to your new store!"));

    public static readonly Prefab Event = new("WelcomeMartEvent", target => Build(target, WelcomeScreenType.WelcomeMartEventType, "Welcome to the event store!"));

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    private static void Build(GameObject target, WelcomeScreenType type, string heading)
    {
        var screen = target.AddComponent<UpdateScreenController>();
        screen.welcomeScreenType = type;
        UiFactory.AddScreenCanvas(target, SortOrder);
        screen.overlay = UiFactory.StretchedImage(target, "Dim", new Rgba(20, 20, 30, 150));
        screen.overlay.BlocksInput = true;
        var panel = UiFactory.Image(target, "Panel", Centre, Vector2.Zero, new Vector2(620f, 420f), UpgradeMenuTemplate.PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        screen.panelRT = panel.GameObject.GetComponent<UiRect>();
        var card = panel.GameObject;
        var ink = UpgradeMenuTemplate.Ink;
        var title = UiFactory.Text(card, "Title", TopCentre, new Vector2(0f, 26f), new Vector2(580f, 60f), heading, 40f, ink);
        title.Bold = true;
        UiFactory.Text(card, "Message", TopCentre, new Vector2(0f, 96f), new Vector2(560f, 44f), "Here is a gift to get it going:", 28f, ink);

        var gift = UiFactory.Image(card, "Gift", TopCentre, new Vector2(0f, 160f), new Vector2(360f, 100f), UpgradeMenuTemplate.RowColour, UiImageShape.RoundedRectangle);
        gift.CornerRadius = 20f;
        UiFactory.Image(gift.GameObject, "Bill", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(78f, 48f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(gift.GameObject, "BillBand", new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(78f, 10f), PlayerKinds.BillDarkGreen);
        screen.cashAmountTMP = UiFactory.Text(gift.GameObject, "Amount", Centre, new Vector2(46f, 0f), new Vector2(240f, 80f), "0", 56f, ink);
        screen.cashAmountTMP.Bold = true;

        var claim = UiFactory.Image(card, "ClaimButton", TopCentre, new Vector2(0f, 300f), new Vector2(260f, 84f), UpgradeMenuTemplate.PayColour, UiImageShape.RoundedRectangle);
        var label = UiFactory.Text(claim.GameObject, "Label", Centre, Vector2.Zero, new Vector2(240f, 70f), "Claim", 40f, Rgba.White);
        label.Bold = true;
        label.OutlineColour = ink;
        label.OutlineWidth = 2f;
        screen.claimButton = claim.GameObject.AddComponent<UiButton>();
        screen.claimButton.OnClick.Add(screen.OnPressClaimButton);
    }
}
