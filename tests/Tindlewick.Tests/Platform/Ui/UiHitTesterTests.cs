/*
 * Builds a small live UI in a World and taps points of it through UiHitTester, checking which
 * button or slider reacts. The constructor puts the Back and Front buttons on a Hud canvas, each
 * test changes that scene or adds canvases to it, and AddButton's listeners write button names
 * into the shared presses list, which is what the assertions read. The rules under test are that
 * higher sorted canvases are searched first, that later siblings win within a canvas, that dead or
 * non-interactable buttons let a tap through, and that a blocking image swallows it.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Tests.Platform.Ui;

/// <summary>A HUD canvas holding a big "Back" button with a smaller "Front" button drawn over its centre.</summary>
public sealed class UiHitTesterTests : IDisposable
{
    /// <summary>
    /// Middle of a 1280 by 720 screen. At that size Back covers 440..840 by 160..560 and Front
    /// 590..690 by 310..410, so a tap here lies inside both and only the search order decides.
    /// </summary>
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly World world = new() { RethrowComponentExceptions = true };
    /// <summary>
    /// Names of pressed buttons in press order, so a double press or a wrong order fails a test
    /// just as a wrong button does.
    /// </summary>
    private readonly List<string> presses = [];
    private readonly GameObject hud;
    private readonly UiButton back;
    private readonly UiButton front;

    public UiHitTesterTests()
    {
        // Log output is discarded here. The sink is static and outlives the instance, so Dispose
        // has to put it back after each case.
        Log.SetSink(_ => { });
        hud = AddCanvas("Hud", sortOrder: 0);
        back = AddButton(hud, "Back", new Vector2(400f, 400f));
        // Front has to be added after Back: both are children of the same canvas, and the later
        // sibling is drawn on top.
        front = AddButton(hud, "Front", new Vector2(100f, 100f));
    }

    public void Dispose() => Log.ResetSink();

    [Theory]
    [InlineData("as built", "Front")]
    [InlineData("front not interactable", "Back")]
    [InlineData("front object inactive", "Back")]
    [InlineData("front button disabled", "Back")]
    [InlineData("front destroyed", "Back")]
    [InlineData("plain image drawn over both", "Front")]
    [InlineData("front moved under back in drawing order", "Back")]
    [InlineData("front made a child of back", "Front")]
    [InlineData("both not interactable", "")]
    [InlineData("hud canvas disabled", "")]
    public void TryTap_PressesTheTopLiveInteractableButton(string change, string expectedPress)
    {
        // "as built" matches no case on purpose and taps the untouched scene.
        switch (change)
        {
            case "front not interactable": front.Interactable = false; break;
            case "front object inactive": front.GameObject.SetActive(false); break;
            case "front button disabled": front.Enabled = false; break;
            case "front destroyed": world.Destroy(front.GameObject); break;
            // Added last under the Hud, the 600 by 600 image lies over both buttons. BlocksInput
            // is left at its default, and the tap is still expected to reach Front.
            case "plain image drawn over both": AddRect(hud, "Decoration", new Vector2(600f, 600f)).GameObject.AddComponent<UiImage>(); break;
            case "front moved under back in drawing order":
                // Detaching both and attaching Front before Back makes Back the last sibling, and
                // so the top one. With worldPositionStays false they keep their local layout
                // values and stay centred.
                front.Transform.SetParent(null);
                front.Transform.SetParent(hud.Transform, worldPositionStays: false);
                back.Transform.SetParent(null);
                back.Transform.SetParent(hud.Transform, worldPositionStays: false);
                break;
            case "front made a child of back": front.Transform.SetParent(back.Transform, worldPositionStays: false); break;
            case "both not interactable": front.Interactable = false; back.Interactable = false; break;
            case "hud canvas disabled": hud.GetComponent<UiCanvas>()!.Enabled = false; break;
        }

        var taken = UiHitTester.TryTap(world, Centre);

        string[] expected = expectedPress.Length > 0 ? [expectedPress] : [];
        // The return value has to agree with the presses: where no button can take the tap, TryTap
        // must report false as well as press nothing.
        Assert.Equal(expected.Length > 0, taken);
        Assert.Equal(expected, presses);
    }

    [Fact]
    public void TryTap_OutsideEveryButton_TakesNothing()
    {
        Assert.False(UiHitTester.TryTap(world, new Vector2(10f, 10f)));
        Assert.False(UiHitTester.IsOverUi(world, new Vector2(10f, 10f)));
        Assert.Empty(presses);
    }

    [Fact]
    public void TryTap_ButtonOnHigherSortedCanvas_WinsEvenWhenItsCanvasCameFirst()
    {
        var popups = AddCanvas("Popups", sortOrder: 5);
        AddButton(popups, "Popup", new Vector2(50f, 50f));
        popups.Transform.SetParent(null);
        // Made last but sorted at -1, below the Hud's 0 and the popup's 5. If creation order
        // decided, Low would be pressed instead of Popup.
        AddButton(AddCanvas("LateLowCanvas", sortOrder: -1), "Low", new Vector2(50f, 50f));

        UiHitTester.TryTap(world, Centre);

        Assert.Equal(["Popup"], presses);
    }

    [Theory]
    [InlineData(3, true, "Nested")]
    [InlineData(-5, false, "Front")]
    public void TryTap_NestedCanvas_IsSearchedInTheTurnOfItsOwnSortOrder(int nestedSortOrder, bool coverTheHud, string expectedPress)
    {
        // The nested canvas hangs under Front, so its place in the hierarchy and its sort order
        // can disagree. At 3 it beats the whole Hud, even Cover, which is drawn over Front; at -5
        // it loses to Front, its own ancestor.
        var nested = world.CreateObject("NestedCanvas", front.Transform);
        nested.AddComponent<UiCanvas>().SortOrder = nestedSortOrder;
        AddButton(nested, "Nested", new Vector2(20f, 20f));
        if (coverTheHud)
        {
            // Added only in the first row, because in the second Cover would itself take the tap
            // meant for Front.
            AddButton(hud, "Cover", new Vector2(300f, 300f));
        }

        UiHitTester.TryTap(world, Centre);

        Assert.Equal([expectedPress], presses);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void BlockingOverlay_SwallowsTapsOnlyWhileLiveAndBlocking(bool blocks, bool overlayActive, bool swallowed)
    {
        var overlay = AddCanvas("VideoOverlay", sortOrder: 100);
        var backdrop = AddRect(overlay, "Backdrop", Vector2.Zero);
        backdrop.SetStretch();
        backdrop.GameObject.AddComponent<UiImage>().BlocksInput = blocks;
        overlay.SetActive(overlayActive);

        var taken = UiHitTester.TryTap(world, Centre);

        // True in all three rows, but for different reasons: the live blocking backdrop takes the
        // tap without a press, otherwise the tap goes through to Front.
        Assert.True(taken);
        Assert.True(UiHitTester.IsOverUi(world, Centre));
        string[] expected = swallowed ? [] : ["Front"];
        Assert.Equal(expected, presses);
    }

    [Fact]
    public void BlockingOverlay_StillLetsItsOwnButtonsBeTapped()
    {
        var overlay = AddCanvas("VideoOverlay", sortOrder: 100);
        AddRect(overlay, "Backdrop", Vector2.Zero).SetStretch().GameObject.AddComponent<UiImage>().BlocksInput = true;
        AddButton(overlay, "Close", new Vector2(80f, 40f));

        UiHitTester.TryTap(world, Centre);
        // (5, 5) is outside Close, which covers 600..680 by 340..380, but on the stretched
        // backdrop, so this tap must add nothing to the list.
        UiHitTester.TryTap(world, new Vector2(5f, 5f));

        Assert.Equal(["Close"], presses);
    }

    [Fact]
    public void TryTap_UsesTheInputScreenSize_SoTapsMatchTheDrawnLayout()
    {
        world.Input.ScreenSize = new Vector2(1920f, 1080f);

        // At 1.5 pixels per unit Front spans 885..1035 across and Back reaches down to 840; laid out at
        // 1280x720 neither tap would hit anything.
        UiHitTester.TryTap(world, new Vector2(1030f, 540f));
        // Back spans 660..1260 by 240..840 at this size, so the point is inside Back but clear of
        // Front.
        UiHitTester.TryTap(world, new Vector2(1200f, 800f));

        Assert.Equal(["Front", "Back"], presses);
    }

    [Fact]
    public void TryTap_OnSlider_MovesItToTheTapAndReleasesIt()
    {
        var sliderRect = AddRect(AddCanvas("Settings", sortOrder: 1), "Volume", new Vector2(400f, 40f));
        var slider = sliderRect.GameObject.AddComponent<UiSlider>();
        var released = 0;
        slider.OnReleased.Add(() => released++);

        // Finding the slider must not count as using it: released is still expected to be 1 after
        // the tap that follows.
        Assert.True(UiHitTester.TryFindSlider(world, Centre + new Vector2(100f, 0f), out var found));
        Assert.Same(slider, found);
        Assert.True(UiHitTester.TryTap(world, Centre + new Vector2(100f, 0f)));

        // The slider spans 440..840 and the tap is at 740, so the value is (740 - 440) / 400 =
        // 0.75 of the default 0..1 range.
        Assert.Equal(0.75f, slider.Value, 4);
        Assert.Equal(1, released);
        // Back lies under the slider across the same 440..840, so an empty list shows that the
        // slider's canvas, sorted at 1, took the tap alone.
        Assert.Empty(presses);
    }

    [Fact]
    public void TryTap_ListenerThatOpensAMenuAndTapsAgain_DoesNotConfuseTheSearch()
    {
        // Runs after the listener AddButton registered, so "Front" is recorded first. The inner
        // tap then starts a new search while the outer TryTap is still under way, and finds the
        // menu just created at sort order 9.
        front.OnClick.Add(() =>
        {
            var menu = AddCanvas("Menu", sortOrder: 9);
            AddButton(menu, "MenuClose", new Vector2(10f, 10f));
            UiHitTester.TryTap(world, Centre);
        });

        UiHitTester.TryTap(world, Centre);
        // The menu now covers the centre, so this tap ends at MenuClose. Reaching Front again
        // would open a second menu and add more names.
        UiHitTester.TryTap(world, Centre);

        Assert.Equal(["Front", "MenuClose", "MenuClose"], presses);
    }

    [Fact]
    public void RepeatedTapsAndLayout_DoNotAllocate()
    {
        var screen = world.Input.ScreenSize;
        var frontRect = front.GameObject.GetComponent<UiRect>()!;
        // Each Cycle presses Front once and so adds one name, 101 in all. Reserving the room up
        // front keeps the list's own growth out of the measurement.
        presses.Capacity = 300;
        // One unmeasured round first, so that one-time costs such as buffers filled on first use
        // are not counted.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Cycle();
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Cycle()
        {
            UiHitTester.TryTap(world, Centre);
            UiHitTester.IsOverUi(world, new Vector2(1f, 1f));
            _ = UiLayout.ComputeScreenRect(frontRect, screen);
        }
    }

    private GameObject AddCanvas(string name, int sortOrder)
    {
        var canvasObject = world.CreateObject(name);
        canvasObject.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return canvasObject;
    }

    /// <summary>
    /// Sets only the size; the default anchors and pivot keep the widget centred in its parent,
    /// which is why the widgets of these tests overlap at Centre.
    /// </summary>
    private UiRect AddRect(GameObject parent, string name, Vector2 size)
    {
        var rect = world.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The name doubles as the text written to presses, so the names within one test should differ.
    /// </summary>
    private UiButton AddButton(GameObject parent, string name, Vector2 size)
    {
        var button = AddRect(parent, name, size).GameObject.AddComponent<UiButton>();
        button.OnClick.Add(() => presses.Add(name));
        return button;
    }
}
