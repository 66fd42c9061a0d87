/*
 * Exercises single widgets directly, without hit testing: button presses, slider values and
 * dragging, text changes and image fill. Each test creates its own widget in the shared World, and
 * listeners note their runs in calls while the log sink collects messages in logLines. Between
 * them the tests pin down that out-of-range numbers are clamped silently, that NaN or null input
 * leaves one log line, and that change notices go out only for real changes.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Tests.Platform.Ui;

public sealed class UiWidgetTests : IDisposable
{
    private readonly World world = new();
    /// <summary>
    /// Filled by the sink set in the constructor. Some tests expect exactly one line here, so any
    /// extra message from a widget would fail them.
    /// </summary>
    private readonly List<string> logLines = [];
    private readonly List<string> calls = [];

    public UiWidgetTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Fact]
    public void Press_RunsListenersInOrder_AndOnlyWhileInteractableAndLive()
    {
        var button = world.CreateObject("Upgrade").AddComponent<UiButton>();
        button.OnClick.Add(() => calls.Add("sound"));
        button.OnClick.Add(() => calls.Add("open"));

        // The only one of the four presses that may run listeners; each later one is refused for a
        // single reason, with the other switches turned back on first.
        Assert.True(button.Press());
        button.Interactable = false;
        Assert.False(button.Press());
        button.Interactable = true;
        button.Enabled = false;
        Assert.False(button.Press());
        button.Enabled = true;
        button.GameObject.SetActive(false);
        Assert.False(button.Press());

        Assert.Equal(["sound", "open"], calls);
    }

    [Fact]
    public void Press_FailingListenerIsLogged_AndTheOthersStillRun()
    {
        var button = world.CreateObject("Shop").AddComponent<UiButton>();
        button.OnClick.Add(() => throw new InvalidOperationException("menu template missing"));
        button.OnClick.Add(() => calls.Add("after"));

        // The press still counts as done although its first listener threw.
        Assert.True(button.Press());

        Assert.Equal(["after"], calls);
        // The line has to name both the object and the exception message, so a failure can be
        // traced to its button.
        Assert.Contains(logLines, line => line.Contains("'Shop'") && line.Contains("menu template missing"));
    }

    [Fact]
    public void Press_ListenersAddedOrRemovedDuringAPress_TakeEffectFromTheNextPress()
    {
        var button = world.CreateObject("Close").AddComponent<UiButton>();
        // Kept in a variable because Remove needs an equal delegate; a second lambda with the same
        // body would not match.
        Action second = () => calls.Add("second");
        button.OnClick.Add(() =>
        {
            calls.Add("first");
            button.OnClick.Remove(second);
            button.OnClick.Add(() => calls.Add("added"));
        });
        button.OnClick.Add(second);

        button.Press();
        button.Press();

        // The first press works from the list as it stood at its start, so "second" still runs and
        // "added" does not. In the second press the repeated Remove finds nothing and must do no
        // harm, and the "added" listener it adds is again too late to run.
        Assert.Equal(["first", "second", "first", "added"], calls);
    }

    [Theory]
    [InlineData(0f, 1f, 1.5f, 1f)]
    [InlineData(0f, 1f, -0.5f, 0f)]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(10f, 20f, 15f, 15f)]
    [InlineData(10f, 20f, 5f, 10f)]
    [InlineData(-1f, -1f, 3f, -1f)]
    public void SliderValue_IsClampedToItsRange(float min, float max, float requested, float expected)
    {
        var slider = world.CreateObject("Slider").AddComponent<UiSlider>();
        // The maximum goes first so that 10..20 never passes through a minimum above the maximum
        // while the default 0..1 range is replaced. The -1..-1 row does pass through one, and must
        // still end with -1 as the only possible value.
        slider.MaxValue = max;
        slider.MinValue = min;

        slider.Value = requested;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Slider_NotifiesRealChangesOnly_IncludingWhenARangeChangeDragsTheValue()
    {
        var slider = world.CreateObject("Music").AddComponent<UiSlider>();
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        // The value stands at 1 here, since 7 was clamped to the default maximum. Lowering the
        // maximum pulls it to 0.4, which counts as a change and is notified.
        slider.MaxValue = 0.4f;
        slider.SetValueWithoutNotify(0.1f);
        slider.Value = float.NaN;

        Assert.Equal([0.5f, 1f, 0.4f], seen);
        Assert.Equal(0.1f, slider.Value);
        // 0.1 in the range 0..0.4 is a quarter of the way.
        Assert.Equal(0.25f, slider.NormalizedValue, 5);
        // The one line comes from the NaN, which is dropped; clamping 7 logs nothing.
        Assert.Single(logLines);
    }

    [Fact]
    public void SliderDragTo_FollowsThePointerAcrossItsScreenRect()
    {
        var canvas = world.CreateObject("Settings");
        canvas.AddComponent<UiCanvas>();
        var sliderObject = world.CreateObject("Effects", canvas.Transform);
        sliderObject.AddComponent<UiRect>().SetFixed(Vector2.Zero, Vector2.Zero, new Vector2(200f, 20f));
        var slider = sliderObject.AddComponent<UiSlider>();
        slider.MaxValue = 10f;
        var screen = new Vector2(1920f, 1080f);

        // At 1920x1080 the scale is 1.5, so the 200-unit slider covers 0..300 pixels, and x = 150
        // is half of the 0..10 range.
        slider.DragTo(new Vector2(150f, 5f), screen);
        var halfway = slider.Value;
        slider.DragTo(new Vector2(-50f, 5f), screen);
        var leftOfIt = slider.Value;
        slider.Interactable = false;
        // The right end would give 10 if the drag were accepted, so the final 0 shows it was
        // ignored.
        slider.DragTo(new Vector2(300f, 5f), screen);

        Assert.Equal(5f, halfway, 4);
        Assert.Equal(0f, leftOfIt);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void SetText_IgnoresEqualText_AndShowsNullAsEmptyWithALogLine()
    {
        var text = world.CreateObject("Cash").AddComponent<UiText>();

        Assert.True(text.SetText("120"));
        Assert.False(text.SetText("120"));
        var revisionAfterRepeats = text.Revision;
        Assert.True(text.SetText(null));

        // Revision went up for the first text only; the equal text must not count as a change.
        Assert.Equal(1, revisionAfterRepeats);
        Assert.Equal(string.Empty, text.Text);
        Assert.Single(logLines);
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.1f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0.3f)]
    public void ImageFillAmount_IsClamped_AndNaNKeepsTheLastGoodValue(float requested, float expected)
    {
        var image = world.CreateObject("Fill").AddComponent<UiImage>();
        // A known good value that differs from each expected clamp result, so the NaN row can tell
        // "kept" from "reset".
        image.FillAmount = 0.3f;

        image.FillAmount = requested;

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(float.IsNaN(requested) ? 1 : 0, logLines.Count);
    }
}
