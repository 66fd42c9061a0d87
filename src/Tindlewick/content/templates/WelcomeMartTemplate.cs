/*
 * Builds the first-visit pop-up in two variants, one for a regular store and one for the event
 * store. Both prefabs run the same Build, which adds an UpdateScreenController, tells it the
 * variant and stores the amount text and claim button in it. A layout change in Build therefore
 * reaches both pop-ups.
 */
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

    /// <summary>
    /// Build reads PanelSize, which is initialised after this field, so the delegate must not run
    /// before the class's static fields are set: it would see a zero size.
    /// </summary>
    public static readonly Prefab Mart = new("WelcomeMart", target => Build(target, WelcomeScreenType.WelcomeMartType, "Welcome to your new store!"));

    public static readonly Prefab Event = new("WelcomeMartEvent", target => Build(target, WelcomeScreenType.WelcomeMartEventType, "Welcome to the event store!"));

    /// <summary>Wide enough for the welcome line as a title clear of the card's corners.</summary>
    public static readonly Vector2 PanelSize = new(720f, 420f);

    private static void Build(GameObject target, WelcomeScreenType type, string heading)
    {
        var screen = target.AddComponent<UpdateScreenController>();
        // Both variants share one controller class, so this value is how it can tell them apart.
        screen.welcomeScreenType = type;
        var card = MenuStyle.Frame(target, screen, SortOrder, PanelSize, Vector2.Zero, heading);
        var ink = MenuStyle.Ink;
        UiFactory.Text(card, "Message", MenuStyle.TopCentre, new Vector2(0f, 96f), new Vector2(PanelSize.X - 80f, 44f), "Here is a gift to get it going:", 28f, ink);

        var gift = MenuStyle.Row(card, "Gift", MenuStyle.TopCentre, new Vector2(0f, 160f), new Vector2(360f, 100f));
        UiFactory.Image(gift.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(28f, 0f), new Vector2(78f, 48f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        // The band is a sibling of the bill, not its child, so the two offsets must change
        // together. At 10 of 48 units high it leaves 19 above and below.
        UiFactory.Image(gift.GameObject, "BillBand", MenuStyle.LeftMiddle, new Vector2(28f, 0f), new Vector2(78f, 10f), PlayerKinds.BillDarkGreen);
        // The box spans 106 to 346 of the row's 360 units, starting where the bill ends (28 + 78).
        screen.cashAmountTMP = UiFactory.Text(gift.GameObject, "Amount", MenuStyle.Centre, new Vector2(46f, 0f), new Vector2(240f, 80f), "0", 56f, ink);
        screen.cashAmountTMP.Bold = true;

        screen.claimButton = MenuStyle.Button(card, "ClaimButton", MenuStyle.TopCentre, new Vector2(0f, 300f), new Vector2(260f, 84f), MenuStyle.PayColour, "Claim", screen.OnPressClaimButton, 40f);
    }
}
