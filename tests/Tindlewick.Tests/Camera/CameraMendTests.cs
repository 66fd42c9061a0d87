/*
 * Checks how the camera rig settles conflicts between menu views, highlights and zooms, and how
 * the label camera and the HUD's button request follow. Each test builds its own CameraTestRig,
 * gives it orders and steps frames at 60 per second, mostly through Record, which returns the view
 * and label state of every frame. Recording is itself a check: it throws when no view or more than
 * one is on, or when the rig reports a different view from the one that is on. Focus and Run turn
 * the operation names supplied by the theories into controller calls.
 */
using Tindlewick.Carriers;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Camera;

/// <summary>The views never fight: a menu's view is not taken over by a highlight that was still to come, a
/// cancelled highlight never leaves the labels off, and the HUD always gets its buttons back.</summary>
public class CameraMendTests
{
    /// <summary>
    /// These strings are compared with the names of the view objects that Record returns, so a view
    /// object has to be named exactly like its controller field.
    /// </summary>
    private const string Main = nameof(CameraController.mainCam);
    private const string Safe = nameof(CameraController.safeBoxCam);
    private const string Phone = nameof(CameraController.phoneOrderCam);

    [Theory]
    [InlineData(Safe)]
    [InlineData(Phone)]
    public void A_menu_view_opened_before_a_pending_highlight_keeps_the_camera(string focusView)
    {
        using var rig = new CameraTestRig();
        rig.Rig.TurnOnHighlightCamFor(rig.Target);
        rig.Host.Step(30);

        Focus(rig, focusView);
        // With the 30 frames already stepped, this runs to 5.5 s after the highlight was
        // requested, so a highlight that was merely postponed would still show up in the timeline.
        var timeline = rig.Record(300);

        Assert.All(timeline, frame => Assert.Equal(focusView, frame.View));
        Assert.All(timeline, frame => Assert.True(frame.LabelsOn));
    }

    [Fact]
    public void Closing_the_safe_box_menu_during_its_upgrade_highlight_leaves_the_camera_on_the_player()
    {
        using var rig = new CameraTestRig();
        rig.Rig.FocusOnSafeBox(rig.SafeBox);
        rig.Rig.ImmediateHighlightForSafeboxAfterUpgrade(rig.Target);
        rig.Host.Step(30);

        // The menu closes half a second after the upgrade highlight was requested, so neither the
        // safe box view nor the highlight may survive: the very next frame must already show the
        // main view.
        rig.Rig.FocusBackOnPlayer();
        var timeline = rig.Record(300);

        Assert.All(timeline, frame => Assert.Equal(Main, frame.View));
    }

    [Theory]
    [InlineData(nameof(CameraController.FocusOnSafeBox))]
    [InlineData(nameof(CameraController.FocusOnCarForPhoneOrder))]
    [InlineData(nameof(CameraController.FocusBackOnPlayer))]
    [InlineData(nameof(CameraController.ZoomOut))]
    public void Interrupting_a_highlight_brings_the_labels_back_at_once(string operation)
    {
        using var rig = new CameraTestRig();
        rig.Rig.ImmediateHighlightFor(rig.Target);
        rig.Host.Step(10);
        // Proves the highlight really switched the labels off; without this, the checks below
        // would pass even if no highlight had started.
        Assert.False(rig.Rig.IsLabelCameraOn);

        switch (operation)
        {
            case nameof(CameraController.FocusOnSafeBox): rig.Rig.FocusOnSafeBox(rig.SafeBox); break;
            case nameof(CameraController.FocusOnCarForPhoneOrder): rig.Rig.FocusOnCarForPhoneOrder(rig.Second); break;
            case nameof(CameraController.FocusBackOnPlayer): rig.Rig.FocusBackOnPlayer(); break;
            // ZoomOut has no case of its own, so a new name added to the theory without a matching
            // case would silently test ZoomOut again.
            default: rig.Rig.ZoomOut(rig.Second, 1f); break;
        }

        // Read before any frame is stepped, so the interrupting call itself has to restore the
        // labels rather than leave it to a later update.
        Assert.True(rig.Rig.IsLabelCameraOn);
        Assert.True(rig.Rig.uiCam!.ActiveSelf);
        var timeline = rig.Record(400);
        Assert.All(timeline, frame => Assert.True(frame.LabelsOn));
    }

    [Fact]
    public void A_delayed_highlight_requested_during_another_brings_the_labels_back_until_it_starts()
    {
        using var rig = new CameraTestRig();
        rig.Rig.ImmediateHighlightFor(rig.Target);
        rig.Host.Step(10);

        rig.Rig.TurnOnHighlightCamFor(rig.Second);
        // The second highlight starts only after a delay, so the labels must return within this
        // call instead of staying off through the wait.
        Assert.True(rig.Rig.IsLabelCameraOn);
        var timeline = rig.Record(300);

        // Index 70 is the 71st frame, about 1.2 s after the request, when the second highlight
        // must be running; the last entry, 5 s after the request, must lie past its end.
        Assert.False(timeline[70].LabelsOn);
        Assert.True(timeline[^1].LabelsOn);
    }

    [Fact]
    public void The_hud_gets_its_buttons_back_even_when_a_highlight_starts_right_after_a_menu_closes()
    {
        using var rig = new CameraTestRig();
        var requests = 0;
        // Subscribed before the menu opens, so the count covers the whole test and the final check
        // for exactly one also catches a request raised twice or too early.
        rig.Rig.MainButtonsRequested += () => requests++;
        rig.Rig.FocusOnSafeBox(rig.SafeBox);
        rig.Host.Step();

        rig.Rig.FocusBackOnPlayer();
        rig.Host.Step(5);
        // Only five frames after the menu closed, so the highlight begins while the button request
        // may still be outstanding; the 3 s that follow leave room for it to arrive late.
        rig.Rig.ImmediateHighlightFor(rig.Target);
        rig.Host.StepSeconds(3f);

        Assert.Equal(1, requests);
    }

    [Theory]
    [InlineData(nameof(CameraController.TurnOnHighlightCamFor))]
    [InlineData(nameof(CameraController.TurnOnMultipleHighlightCamFor))]
    [InlineData(nameof(CameraController.ImmediateHighlightFor))]
    [InlineData(nameof(CameraController.ImmediateHighlightAfterUpgradeFor))]
    [InlineData(nameof(CameraController.ImmediateHighlightForSafeboxAfterUpgrade))]
    [InlineData(nameof(CameraController.ZoomOut))]
    [InlineData(nameof(CameraController.FocusOnSafeBox))]
    [InlineData(nameof(CameraController.FocusOnCarForPhoneOrder))]
    public void A_missing_or_destroyed_target_is_logged_and_changes_nothing(string operation)
    {
        using var rig = new CameraTestRig();
        // The transform is fetched before its object is destroyed, so the second pass of the loop
        // hands over a reference to a destroyed object, a different case from null.
        var gone = rig.World.CreateObject("GoneTarget").Transform;
        rig.World.Destroy(gone.GameObject);

        foreach (var target in new[] { null, gone })
        {
            Run(rig.Rig, operation, target);
            var timeline = rig.Record(300);
            Assert.All(timeline, frame => Assert.Equal(Main, frame.View));
            Assert.All(timeline, frame => Assert.True(frame.LabelsOn));
        }

        // One line for the null target and one for the destroyed one; the operation's name must
        // appear in it, so a log line from another operation does not count.
        Assert.Equal(2, rig.Host.LogLines.Count(line => line.Contains(operation, StringComparison.Ordinal) && line.Contains("no target", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_highlights_with_the_second_target_missing_show_the_first_alone()
    {
        using var rig = new CameraTestRig();

        rig.Rig.TurnOnMultipleHighlightCamFor(rig.Target, null);
        var timeline = rig.Record(300);

        // One default highlight lasts about 90 frames, or 1.5 s. Showing the first target twice,
        // or holding it through the second's turn, would give a count near 180.
        Assert.InRange(timeline.Count(frame => frame.View == nameof(CameraController.highlightCam_1)), 89, 91);
        Assert.DoesNotContain(timeline, frame => frame.View == nameof(CameraController.highlightCam_2));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_highlight_duration_is_logged_and_reads_as_the_default(float duration)
    {
        using var rig = new CameraTestRig();
        rig.Rig.highlight_duration = duration;

        rig.Rig.ImmediateHighlightFor(rig.Target);
        var timeline = rig.Record(200);

        // Span counts frames from 1, so a last frame near 90 means the view ended about 1.5 s
        // after the call, as it does with the default duration.
        Assert.InRange(CameraTestRig.Span(timeline, nameof(CameraController.highlightCam_1)).Last, 88, 90);
        Assert.Contains(rig.Host.LogLines, line => line.Contains("highlight duration", StringComparison.Ordinal));
    }

    private static void Focus(CameraTestRig rig, string view)
    {
        if (view == Safe)
        {
            rig.Rig.FocusOnSafeBox(rig.SafeBox);
        }
        else
        {
            rig.Rig.FocusOnCarForPhoneOrder(rig.Second);
        }
    }

    private static void Run(CameraController rig, string operation, Transform? target)
    {
        switch (operation)
        {
            case nameof(CameraController.TurnOnHighlightCamFor): rig.TurnOnHighlightCamFor(target); break;
            // The same missing target fills both places here; a valid first target with a missing
            // second is a separate case, which shows the first alone.
            case nameof(CameraController.TurnOnMultipleHighlightCamFor): rig.TurnOnMultipleHighlightCamFor(target, target); break;
            case nameof(CameraController.ImmediateHighlightFor): rig.ImmediateHighlightFor(target); break;
            case nameof(CameraController.ImmediateHighlightAfterUpgradeFor): rig.ImmediateHighlightAfterUpgradeFor(target); break;
            case nameof(CameraController.ImmediateHighlightForSafeboxAfterUpgrade): rig.ImmediateHighlightForSafeboxAfterUpgrade(target); break;
            case nameof(CameraController.ZoomOut): rig.ZoomOut(target, 1f); break;
            case nameof(CameraController.FocusOnSafeBox): rig.FocusOnSafeBox(target); break;
            // Takes FocusOnCarForPhoneOrder and also any name without a case above, so a new
            // operation needs its own case to be tested at all.
            default: rig.FocusOnCarForPhoneOrder(target); break;
        }
    }
}
