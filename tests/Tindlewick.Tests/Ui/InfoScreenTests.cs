/*
 * Checks the message screen that the canvas manager opens with ShowInfoScreen, from the call to
 * the texts on the screen and the lines in the log. Each test boots its own host to an empty
 * store, shows a message and steps a frame before it reads the screen through infoScreenInstance.
 * Together they cover blocking and closing, reuse of the one screen, and the masking of the save
 * folder.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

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

        var info = hud.infoScreenInstance!;
        Assert.True(info.GameObject.ActiveInHierarchy);
        Assert.Same(hud.aboveCashHUDTransform, info.Transform.Parent);
        Assert.Equal("Save Failed", info.titleTMP!.Text);
        Assert.StartsWith("Disk could be full.", info.bodyTMP!.Text, StringComparison.Ordinal);
        Assert.True(UiHitTester.IsOverUi(host.World, new System.Numerics.Vector2(30f, 30f)), "the dim layer swallows taps on the store");

        host.Tap(info.GameObject.FindInChildren("OkButton")!.GetComponent<UiButton>()!);

        Assert.False(info.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_message_reuses_the_screen_and_shows_only_the_new_text()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;

        hud.ShowInfoScreen("First", "one");
        host.Step();
        var first = hud.infoScreenInstance;
        hud.ShowInfoScreen("Second", "two");
        host.Step();

        var screens = new List<InfoScreenController>();
        // Hidden screens are searched too, so a first screen that was merely switched off and
        // replaced would be found as a second one.
        host.World.FindObjectsOfType(screens, includeInactive: true);
        Assert.Single(screens);
        Assert.Same(first, hud.infoScreenInstance);
        Assert.Equal("Second", first!.titleTMP!.Text);
        Assert.Equal("two", first.bodyTMP!.Text);
    }

    /// <summary>Error texts from the disk carry the save folder; the screen shows a placeholder, the log the whole text.</summary>
    [Theory]
    [InlineData("Access to the path 'FOLDER/tindlewick.save.tmp' is denied.", "Access to the path '<save folder>/tindlewick.save.tmp' is denied.")]
    [InlineData("FOLDER/ is full; FOLDER cannot grow", "<save folder>/ is full; <save folder> cannot grow")]
    [InlineData("Braces are text here: {0} {{1}} {", "Braces are text here: {0} {{1}} {")]
    public void The_body_never_shows_the_save_folder_and_the_log_keeps_it(string template, string expected)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        // The rows write their own slash after FOLDER, so a separator at the end of the path would
        // be doubled. The row with braces has no folder in it and checks that the text is not read
        // as a format string.
        var folder = Path.TrimEndingDirectorySeparator(host.DataDirectory);
        var body = template.Replace("FOLDER", folder, StringComparison.Ordinal);

        hud.ShowInfoScreen("Save Failed", body);
        host.Step();

        var shown = hud.infoScreenInstance!.bodyTMP!.Text;
        Assert.Equal(expected, shown);
        Assert.DoesNotContain(folder, shown, StringComparison.Ordinal);
        // The log line must hold the body as it was passed in, with the real folder and not the
        // placeholder.
        Assert.Contains(host.LogLines, line => line.Contains(body, StringComparison.Ordinal));
    }
}
