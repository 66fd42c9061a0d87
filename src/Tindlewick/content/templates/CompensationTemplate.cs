/*
 * Builds the refund pop-ups from one shared layout. Each prefab passes its own screen type, title
 * and reason to Build, which adds an UpdateScreenController to the target, frames the card with
 * it, and stores the cash text and claim button in it. The controller's type is what tells the two
 * apart once built.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The pop-ups that pay something back: a compensation for a change of the game, and the coffee
/// refund. The menu card with a title, a line saying why, the amount beside a bill, and "Claim".</summary>
public static class CompensationTemplate
{
    public const int SortOrder = WelcomeMartTemplate.SortOrder;

    public static readonly Vector2 PanelSize = new(620f, 440f);

    public static readonly Prefab Refund = new("CompensationScreen", target =>
        Build(target, WelcomeScreenType.RefundFactoryType, "Compensation", "Part of the game changed under you. Sorry! This is for your trouble:"));

    public static readonly Prefab CoffeeRefund = new("CoffeeRefundScreen", target =>
        Build(target, WelcomeScreenType.RefundCoffeeType, "Coffee Refund", "The coffee machine you paid for is gone. Here is your cash back:"));

    /// <summary>
    /// The controller is added first because both the frame and the claim handler need it.
    /// </summary>
    private static void Build(GameObject target, WelcomeScreenType type, string title, string reason)
    {
        var screen = target.AddComponent<UpdateScreenController>();
        screen.welcomeScreenType = type;
        var card = MenuStyle.Frame(target, screen, SortOrder, PanelSize, Vector2.Zero, title);
        MenuStyle.Body(card, "Reason", MenuStyle.TopCentre, new Vector2(0f, 88f), new Vector2(PanelSize.X - 80f, 80f), reason);

        // The reason ends at 88 + 80 = 168 and this row spans 184 to 284; the claim button starts
        // at 440 - 30 - 84 = 326, so a longer reason has little room to grow.
        var amount = UiFactory.Image(card, "Amount", MenuStyle.TopCentre, new Vector2(0f, 184f), new Vector2(360f, 100f), MenuStyle.RowColour, UiImageShape.RoundedRectangle);
        amount.CornerRadius = 20f;
        UiFactory.Image(amount.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(28f, 0f), new Vector2(78f, 48f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(amount.GameObject, "BillBand", MenuStyle.LeftMiddle, new Vector2(28f, 0f), new Vector2(78f, 10f), PlayerKinds.BillDarkGreen);
        // The box is centred at 180 + 46 = 226 and so starts at 106, exactly where the bill ends
        // (28 + 78). "0" stands until the amount is written through cashAmountTMP.
        screen.cashAmountTMP = UiFactory.Text(amount.GameObject, "Cash", MenuStyle.Centre, new Vector2(46f, 0f), new Vector2(240f, 80f), "0", 56f, MenuStyle.Ink);
        screen.cashAmountTMP.Bold = true;

        screen.claimButton = MenuStyle.Button(card, "ClaimButton", MenuStyle.BottomCentre, new Vector2(0f, -30f), new Vector2(260f, 84f), MenuStyle.PayColour, "Claim", screen.OnPressClaimButton, 40f);
    }
}
