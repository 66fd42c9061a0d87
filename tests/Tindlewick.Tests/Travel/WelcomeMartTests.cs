/*
 * Checks what happens on arriving in a later mart and on buying the first van, mostly through the
 * preferences and the player's cash. Arrival marks the store as visited and puts up a pop-up with
 * a gift, which is paid when the pop-up is claimed by its button or the back key. The cash is read
 * before the claim so that the exact gain can be checked. The last test covers the preferences
 * that decide whether the event buttons show a badge.
 */
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Travel;

/// <summary>The first visit of each later store: marked, welcomed once with the store's gift, remembered as the
/// store to resume.</summary>
public class WelcomeMartTests
{
    [Theory]
    [InlineData(MySceneType.StoreScene2, "HasBeenToMart2", 500)]
    [InlineData(MySceneType.StoreScene3, "HasBeenToMart3", 1000)]
    [InlineData(MySceneType.StoreScene4, "HasBeenToMart4", 2000)]
    public void A_marts_first_visit_offers_its_gift_once_and_the_claim_pays_it(MySceneType mart, string key, int gift)
    {
        using var host = new TestHost().BootAtMart(mart);
        var hud = GameManager.instance!.canvasManagerInstance!;
        var player = GameManager.instance.playerHumanInstance!;
        var before = player.cashAmount;
        var popUp = hud.welcomeMartInstance!;
        // The visit is marked on arrival, before the gift is claimed.
        Assert.True(host.App!.Preferences.GetBool(key, false));
        // The amount is shown as bare digits, so 1000 has no thousands separator.
        Assert.Equal(gift.ToString(System.Globalization.CultureInfo.InvariantCulture), popUp.cashAmountTMP!.Text);
        // The default of -1 matches no mart, so a missing entry cannot pass for the right store.
        Assert.Equal((int)mart, host.App.Preferences.GetInt(SceneIndexRules.LastSceneIndexKey, -1));

        host.Tap(popUp.claimButton!);
        host.StepSeconds(2f);
        Assert.Equal(before + gift, player.cashAmount);
        Assert.True(popUp.IsDestroyed);

        // Leaves for mart one and returns, so the second arrival finds the visit already marked.
        // No pop-up may appear, and the unchanged cash shows that the gift was not paid again.
        hud.LoadScene(MySceneType.StoreScene1, false);
        host.RunUntilStore((int)MySceneType.StoreScene1, 60 * 5);
        GameManager.instance!.canvasManagerInstance!.LoadScene(mart, false);
        host.RunUntilStore((int)mart, 60 * 5);
        Assert.Null(GameManager.instance!.canvasManagerInstance!.welcomeMartInstance);
        Assert.Equal(before + gift, GameManager.instance.playerHumanInstance!.cashAmount);
    }

    /// <summary>The back key closes the pop-up the way its one button does, paying the gift, and opens no
    /// settings behind it; a second press then finds no pop-up and opens the settings.</summary>
    [Fact]
    public void Back_claims_the_welcome_gift_and_closes_the_pop_up()
    {
        using var host = new TestHost().BootAtMart(MySceneType.StoreScene2);
        var hud = GameManager.instance!.canvasManagerInstance!;
        var player = GameManager.instance.playerHumanInstance!;
        var before = player.cashAmount;
        var popUp = hud.welcomeMartInstance!;

        host.World.Input.PressBack();
        host.StepSeconds(2f);

        Assert.True(popUp.IsDestroyed);
        Assert.Equal(before + 500, player.cashAmount);
        // The settings menu may not exist yet or may exist but be hidden; either counts as closed.
        Assert.False(hud.settingMenuInstance is { IsDestroyed: false } settings && settings.GameObject.ActiveInHierarchy);

        host.World.Input.PressBack();
        host.Step(3);

        // The second press must not pay again: the cash stays at one gift of 500.
        Assert.Equal(before + 500, player.cashAmount);
        Assert.True(hud.settingMenuInstance is { IsDestroyed: false } opened && opened.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Mart_one_never_welcomes()
    {
        using var host = new TestHost().BootAtMart();
        Assert.Null(GameManager.instance!.canvasManagerInstance!.welcomeMartInstance);
        // Mart one leaves no visit entry at all, not even a false one.
        Assert.False(host.App!.Preferences.HasKey(MapMenuRules.HasBeenToMart1Key));
    }

    [Fact]
    public void Buying_the_first_van_marks_the_event_menus_unseen_unless_their_store_was_visited()
    {
        using var host = new TestHost().BootAtMart();
        var preferences = host.App!.Preferences;
        // Both menus start as seen, but only the Easter store as visited. Buying the van therefore
        // resets Valentine to 0 and leaves Easter at 1.
        preferences.SetInt(MapMenuRules.HasSeenValentineMenuKey, 1);
        preferences.SetInt(MapMenuRules.HasSeenEasterMenuKey, 1);
        preferences.SetBool(MapMenuRules.HasBeenToMartEasKey, true);

        host.FindObject(TravelStores.VanPadName).GetComponent<MatNextStore>()!.ActivateObject(null, 0f);

        Assert.Equal(0, preferences.GetInt(MapMenuRules.HasSeenValentineMenuKey, -1));
        Assert.Equal(1, preferences.GetInt(MapMenuRules.HasSeenEasterMenuKey, -1));

        // The event buttons' badges follow at once.
        host.Step(30);
        var hud = GameManager.instance!.canvasManagerInstance!;
        Assert.True(hud.valMenuButton!.notifTransform!.GameObject.ActiveSelf);
        Assert.False(hud.easterMenuButton!.notifTransform!.GameObject.ActiveSelf);
    }
}
