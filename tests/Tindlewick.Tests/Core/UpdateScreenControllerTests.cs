/*
 * Checks how much a welcome or refund pop-up offers and that claiming pays out once. OpenPopUp
 * builds the pop-up on a host running an empty store, after planting a FakeWallet and a scene
 * index in the shared GameManager. The tests then read the amount or press the claim button and
 * inspect what the wallet recorded.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Core;

public class UpdateScreenControllerTests
{
    /// <summary>
    /// Keeps the grants as text in call order, so one comparison covers the kind of grant, its
    /// amount and how often it was made.
    /// </summary>
    private sealed class FakeWallet : IPlayerWallet
    {
        public List<string> Grants { get; } = new();

        public void RefundCoffee(int amount) => Grants.Add($"coffee {amount}");

        public void GiveExtraCash(int amount) => Grants.Add($"cash {amount}");
    }

    private static (UpdateScreenController Screen, FakeWallet Wallet) OpenPopUp(TestHost host, WelcomeScreenType type, int sceneIndex)
    {
        var wallet = new FakeWallet();
        GameManager.instance!.playerWallet = wallet;
        GameManager.instance.sceneIndex = sceneIndex;
        var popUp = host.World.CreateObject("WelcomePopUp");
        // The object stays inactive until type and button are set, because the component must find
        // them when it is activated. The wallet and scene index are in place before that for the
        // same reason.
        popUp.SetActive(false);
        var screen = popUp.AddComponent<UpdateScreenController>();
        screen.welcomeScreenType = type;
        screen.claimButton = popUp.AddComponent<UiButton>();
        popUp.SetActive(true);
        host.Step();
        return (screen, wallet);
    }

    /// <summary>
    /// The amount depends on type as well as store: index 3 gives 1000 as a welcome but 500 as a
    /// factory refund. Index 12 has no amount of its own and falls back to 500.
    /// </summary>
    [Theory]
    [InlineData(WelcomeScreenType.WelcomeMartType, 3, 1000)]
    [InlineData(WelcomeScreenType.WelcomeMartEventType, 4, 500)]
    [InlineData(WelcomeScreenType.WelcomeMartType, 6, 2000)]
    [InlineData(WelcomeScreenType.WelcomeMartType, 12, 500)]
    [InlineData(WelcomeScreenType.RefundFactoryType, 3, 500)]
    public void A_welcome_gift_is_the_stores_amount_and_a_store_without_one_keeps_500(WelcomeScreenType type, int sceneIndex, int expected)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (screen, _) = OpenPopUp(host, type, sceneIndex);

        Assert.Equal(expected, screen.cashAmount);
    }

    [Theory]
    [InlineData(WelcomeScreenType.RefundCoffeeType, "coffee 700")]
    [InlineData(WelcomeScreenType.RefundFactoryType, "cash 700")]
    [InlineData(WelcomeScreenType.WelcomeMartType, "cash 700")]
    public void Claim_grants_once_even_when_pressed_twice_before_the_pop_up_is_gone(WelcomeScreenType type, string expected)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (screen, wallet) = OpenPopUp(host, type, 1);
        // 700 matches none of the stores' amounts above, so the grant can only come from this
        // call.
        screen.SetCashAmountTo(700);

        screen.OnPressClaimButton();
        // The second press falls in the same frame, before the pop-up is destroyed, so destruction
        // alone could not stop a second grant. The wallet must still hold a single entry.
        screen.OnPressClaimButton();
        host.Step();

        Assert.Equal([expected], wallet.Grants);
        Assert.True(screen.GameObject.IsDestroyed);
        Assert.False(screen.claimButton!.Interactable);
    }
}
