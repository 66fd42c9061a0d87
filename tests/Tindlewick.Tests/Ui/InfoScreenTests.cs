using Tindlewick.Core;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Ui;

public class InfoScreenTests
{
    [Fact]
    public void The_information_screen_shows_its_message_blocks_the_store_and_closes_with_ok()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;

        hud.ShowInfoScreen("Save Failed", "Disk could be full. Please free up some space to save progress. No space left on device");
        host.Step();

        Assert.True(hud.infoScreen!.ActiveInHierarchy);
        Assert.Equal("Save Failed", hud.infoTitle!.Text);
        Assert.StartsWith("Disk could be full.", hud.infoText!.Text, StringComparison.Ordinal);
        Assert.True(UiHitTester.IsOverUi(host.World, new System.Numerics.Vector2(30f, 30f)), "the dim layer swallows taps on the store");

        host.Tap(hud.infoScreen.FindInChildren("OkButton")!.GetComponent<UiButton>()!);

        Assert.False(hud.infoScreen.ActiveSelf);
    }
}
