/*
 * Checks the timing of the camera views, the label camera, the joystick lock and the request for
 * the main buttons. A test triggers one operation on a CameraTestRig and then records a
 * frame-by-frame timeline, from which Span finds the first and last frame of a view and
 * LastFrameWithLabelsOff the end of the label pause. AssertSpan and AssertNear compare these with
 * the expected frames. Views are identified by the names of their CameraController fields.
 */
using Tindlewick.Carriers;
using static Tindlewick.Tests.Camera.CameraTestRig;

namespace Tindlewick.Tests.Camera;

/// <summary>When each view shows and when the labels come back, frame by frame (60 frames a second; a
/// threshold may land one frame either way). Every recorded frame also checks that exactly one view is on.</summary>
public class CameraHighlightTests
{
    private const string Main = nameof(CameraController.mainCam);
    private const string First = nameof(CameraController.highlightCam_1);
    private const string Second = nameof(CameraController.highlightCam_2);
    private const string Upgrade = nameof(CameraController.menuUpgradeCam);
    private const string Safe = nameof(CameraController.safeBoxCam);
    private const string Phone = nameof(CameraController.phoneOrderCam);
    private const string Wide = nameof(CameraController.zoomOutCam);

    [Fact]
    public void A_completed_pad_is_shown_from_one_second_to_two_and_a_half_and_the_labels_return_at_three_and_a_quarter()
    {
        using var rig = new CameraTestRig();
        Assert.Equal(Main, rig.ShowingView());

        rig.Rig.TurnOnHighlightCamFor(rig.Target);
        var timeline = rig.Record(400);

        // The delay of 60 frames and the duration of 90 put the end at frame 150; the labels
        // follow 45 frames later, at 195.
        AssertSpan(Span(timeline, First), firstFrame: 60, frames: 90);
        Assert.Equal(Main, timeline[59 - 2].View);
        // Starts at 152 because the view may end a frame late, at 151. The 248 entries from there
        // reach the end of the 400 recorded, so the highlight must not come back.
        Assert.All(timeline.GetRange(152, 248), frame => Assert.Equal(Main, frame.View));
        AssertNear(195, LastFrameWithLabelsOff(timeline) + 1, "labels back on");
        Assert.True(timeline[100].LabelsOn is false);
        // With the label camera back on, the mask has the bit of the label layer cleared and the
        // others set, so the labels are not drawn twice.
        Assert.Equal(~(1 << CameraController.LabelRenderLayer), rig.Rig.cullingMask);
        Assert.True(rig.Rig.uiCam!.ActiveSelf);
    }

    [Fact]
    public void While_the_labels_are_off_the_real_camera_draws_their_layer_itself()
    {
        using var rig = new CameraTestRig();
        rig.Rig.ImmediateHighlightFor(rig.Target);

        Assert.False(rig.Rig.uiCam!.ActiveSelf);
        Assert.NotEqual(0, rig.Rig.cullingMask & (1 << CameraController.LabelRenderLayer));
        // Three seconds, or 180 frames, is safely past frame 135, when the labels return after an
        // immediate highlight.
        rig.Host.StepSeconds(3f);
        Assert.True(rig.Rig.uiCam.ActiveSelf);
        Assert.Equal(0, rig.Rig.cullingMask & (1 << CameraController.LabelRenderLayer));
    }

    [Theory]
    [InlineData(1.5f, 90, 90, 270)]
    [InlineData(0f, 90, 120, 270)]
    [InlineData(1f, 60, 60, 210)]
    public void Two_highlights_follow_each_other_and_the_labels_stay_off_across_both(float duration, int firstFrames, int secondFrames, int labelsOffFrames)
    {
        using var rig = new CameraTestRig();
        rig.Rig.highlight_duration = duration;

        rig.Rig.TurnOnMultipleHighlightCamFor(rig.Target, rig.Second);
        var timeline = rig.Record(420);

        AssertSpan(Span(timeline, First), firstFrame: 60, frames: firstFrames);
        // The second view must begin on the frame where the first one ends, so a return to the
        // main view between them would fail.
        AssertSpan(Span(timeline, Second), firstFrame: 60 + firstFrames, frames: secondFrames);
        Assert.Equal(Main, timeline[^1].View);
        AssertNear(60 + labelsOffFrames, LastFrameWithLabelsOff(timeline) + 1, "labels back on");
    }

    [Fact]
    public void An_immediate_highlight_shows_at_once_and_ends_after_the_duration()
    {
        using var rig = new CameraTestRig();

        rig.Rig.ImmediateHighlightFor(rig.Target);
        // Read before any frame is stepped, so the switch has to happen inside the call itself.
        Assert.Equal(First, rig.ShowingView());
        var timeline = rig.Record(200);

        AssertNear(90, Span(timeline, First).Last + 1, "back to the main view");
        AssertNear(135, LastFrameWithLabelsOff(timeline) + 1, "labels back on");
    }

    [Fact]
    public void An_upgrade_highlight_uses_the_upgrade_view_and_returns_to_the_player()
    {
        using var rig = new CameraTestRig();

        rig.Rig.ImmediateHighlightAfterUpgradeFor(rig.Target);
        Assert.Equal(Upgrade, rig.ShowingView());
        var timeline = rig.Record(200);

        AssertNear(90, Span(timeline, Upgrade).Last + 1, "back to the main view");
        Assert.Equal(Main, timeline[^1].View);
        // The labels come back 30 frames after the upgrade view ends, sooner than the 45 frames
        // after an ordinary highlight.
        AssertNear(120, LastFrameWithLabelsOff(timeline) + 1, "labels back on");
    }

    [Fact]
    public void The_highlight_after_a_safe_box_upgrade_ends_on_the_safe_box_view()
    {
        using var rig = new CameraTestRig();
        // Focusing on the safe box first sets the view to return to; the last recorded frame must
        // show it again, not the main view.
        rig.Rig.FocusOnSafeBox(rig.SafeBox);
        rig.Host.Step();

        rig.Rig.ImmediateHighlightForSafeboxAfterUpgrade(rig.Target);
        var timeline = rig.Record(300);

        AssertNear(90, Span(timeline, Upgrade).Last + 1, "back to the safe-box view");
        Assert.Equal(Safe, timeline[^1].View);
    }

    [Fact]
    public void A_highlight_started_during_another_replaces_it_under_its_own_schedule()
    {
        using var rig = new CameraTestRig();
        rig.Rig.ImmediateHighlightFor(rig.Target);
        rig.Host.Step(60);

        rig.Rig.ImmediateHighlightFor(rig.Second);
        var timeline = rig.Record(200);

        // The first highlight would have ended 30 frames from here; the second runs its full 90.
        AssertNear(90, Span(timeline, First).Last + 1, "back to the main view");
        AssertNear(135, LastFrameWithLabelsOff(timeline) + 1, "labels back on");
    }

    [Fact]
    public void A_zoom_out_holds_for_its_duration_and_then_the_hud_gets_its_buttons_back()
    {
        using var rig = new CameraTestRig();
        var requests = new List<int>();
        // Frame numbers are stored as absolute counts, so start is subtracted below to get the
        // delay since the zoom began.
        rig.Rig.MainButtonsRequested += () => requests.Add(rig.World.Time.FrameCount);
        var start = rig.World.Time.FrameCount;

        rig.Rig.ZoomOut(rig.Target, 2f);
        Assert.Equal(Wide, rig.ShowingView());
        var timeline = rig.Record(240);

        // Two seconds make 120 frames of wide view, and the buttons are requested 30 frames later.
        // Assert.Single also rules out a repeated request in the rest of the recording.
        AssertNear(120, Span(timeline, Wide).Last + 1, "back to the main view");
        var request = Assert.Single(requests);
        AssertNear(150, request - start, "main buttons requested");
    }

    [Fact]
    public void A_focus_view_stays_until_focus_returns_to_the_player()
    {
        using var rig = new CameraTestRig();

        rig.Rig.FocusOnCarForPhoneOrder(rig.Target);
        var timeline = rig.Record(600);
        // Ten seconds without a change show that a focus view has no timer of its own; only the
        // call below ends it.
        Assert.All(timeline, frame => Assert.Equal(Phone, frame.View));

        rig.Rig.FocusBackOnPlayer();
        Assert.Equal(Main, rig.ShowingView());
    }

    [Theory]
    [InlineData(nameof(CameraController.TurnOnHighlightCamFor), 60, 180)]
    [InlineData(nameof(CameraController.TurnOnMultipleHighlightCamFor), 60, 270)]
    [InlineData(nameof(CameraController.ImmediateHighlightFor), 0, 120)]
    [InlineData(nameof(CameraController.ImmediateHighlightAfterUpgradeFor), 0, 120)]
    [InlineData(nameof(CameraController.ZoomOut), 0, 150)]
    public void Each_highlight_holds_the_joystick_for_its_time(string operation, int takenAtFrame, int returnedAtFrame)
    {
        using var rig = new CameraTestRig(humanPlayer: true);
        var player = rig.HumanPlayer!;
        Assert.False(player.isControlTakenAway);

        switch (operation)
        {
            case nameof(CameraController.TurnOnHighlightCamFor): rig.Rig.TurnOnHighlightCamFor(rig.Target); break;
            case nameof(CameraController.TurnOnMultipleHighlightCamFor): rig.Rig.TurnOnMultipleHighlightCamFor(rig.Target, rig.Second); break;
            case nameof(CameraController.ImmediateHighlightFor): rig.Rig.ImmediateHighlightFor(rig.Target); break;
            case nameof(CameraController.ImmediateHighlightAfterUpgradeFor): rig.Rig.ImmediateHighlightAfterUpgradeFor(rig.Target); break;
            default: rig.Rig.ZoomOut(rig.Target, 2f); break;
        }

        // Frame 0 stands for the state right after the call, before any step, and -1 for control
        // not taken yet. If it is never taken, lastAway stays -1 and the check of the return frame
        // sees 0 and fails.
        var firstAway = player.isControlTakenAway ? 0 : -1;
        var lastAway = firstAway;
        // The 400 frames go well past 270, the latest expected return, so control that is never
        // given back yields a last frame of 400 and fails.
        for (var frame = 1; frame <= 400; frame++)
        {
            rig.Host.Step();
            if (player.isControlTakenAway)
            {
                firstAway = firstAway < 0 ? frame : firstAway;
                lastAway = frame;
            }
        }

        AssertNear(takenAtFrame, firstAway, "control taken away");
        AssertNear(returnedAtFrame, lastAway + 1, "control back");
    }

    /// <summary>
    /// Span.Last is the last frame on which the view still shows, so one is added to get the first
    /// frame without it: a view seen from 60 to 149 is gone at 150, which is 60 + 90.
    /// </summary>
    private static void AssertSpan((int First, int Last) span, int firstFrame, int frames)
    {
        AssertNear(firstFrame, span.First, "view first shown");
        AssertNear(firstFrame + frames, span.Last + 1, "view gone");
    }

    /// <summary>
    /// The tolerance applies to each threshold separately, so a span may begin one frame late and
    /// end one frame early and still pass.
    /// </summary>
    private static void AssertNear(int expectedFrame, int actualFrame, string what) =>
        Assert.True(Math.Abs(expectedFrame - actualFrame) <= 1, $"{what}: expected frame {expectedFrame} (±1), got {actualFrame}");
}
