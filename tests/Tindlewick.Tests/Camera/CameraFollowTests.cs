/*
 * Checks the geometry of the camera views and the blend that carries the real camera between them.
 * Each test builds a fresh CameraTestRig, moves the player or asks the rig for another view, steps
 * the host frame by frame and measures the camera's transform. Expected positions come from
 * TryGetViewPose or from known distances and angles, so view placement and blending can be checked
 * apart.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Tests.Camera;

/// <summary>Where the views sit and how the one real camera gets there.</summary>
public class CameraFollowTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void The_follow_point_copies_the_players_x_and_z_and_keeps_its_own_height()
    {
        using var rig = new CameraTestRig();
        var follow = rig.Rig.playerFollow!.Transform;
        follow.Position = new Vector3(0f, 0.25f, 0f);

        for (var step = 1; step <= 5; step++)
        {
            // The player also rises by 0.3 a step, up to 1.5, so a follow point that copied the
            // height would leave 0.25 at the first step. The comparison is exact because the
            // coordinates are copied, not smoothed.
            rig.Player.Position = CameraTestRig.PlayerStart + new Vector3(step * 0.7f, step * 0.3f, -step * 1.1f);
            rig.Host.Step();
            Assert.Equal(new Vector3(rig.Player.Position.X, 0.25f, rig.Player.Position.Z), follow.Position);
        }
    }

    [Fact]
    public void The_main_view_looks_along_plus_z_from_behind_and_above_the_player()
    {
        using var rig = new CameraTestRig();

        var camera = rig.Camera.Transform;
        var offset = camera.Position - rig.Player.Position;
        Assert.Equal(20f, offset.Length(), 3);
        Assert.Equal(0f, offset.X, 3);
        Assert.True(offset.Z < 0f && offset.Y > 0f, $"camera offset {offset}");
        // The camera stands on the negative Z side, so -offset.Z is the horizontal distance and
        // the angle is the pitch. A distance of 20 at 45 degrees puts it about 14.14 above and
        // 14.14 behind.
        Assert.Equal(45f, MathF.Atan2(offset.Y, -offset.Z) * 180f / MathF.PI, 2);
        var forward = camera.Forward;
        Assert.True(Vector3.Distance(Vector3.Normalize(-offset), forward) < Tolerance, $"forward {forward}");
        Assert.True(forward.Z > 0f);
    }

    [Fact]
    public void The_camera_keeps_up_with_the_walking_player_once_the_view_has_arrived()
    {
        using var rig = new CameraTestRig();
        var before = rig.Camera.Transform.Position;

        rig.Player.Position += new Vector3(3f, 0f, 4f);
        rig.Host.Step(2);

        // The camera must have moved by exactly the player's displacement within two frames, so a
        // follow that lags behind the player would fail.
        Assert.True(Vector3.Distance(before + new Vector3(3f, 0f, 4f), rig.Camera.Transform.Position) < Tolerance);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_real_camera_blends_to_a_new_view_and_then_sits_on_it_even_while_the_game_is_paused(float timeScale)
    {
        using var rig = new CameraTestRig();
        var start = rig.Camera.Transform.Position;
        // At a time scale of 0 the game clock stands still, yet the blend must still finish, so it
        // cannot depend on scaled time.
        rig.World.Time.TimeScale = timeScale;

        rig.Rig.FocusOnSafeBox(rig.SafeBox);
        Assert.True(rig.Rig.TryGetViewPose(rig.Rig.safeBoxCam, out var viewPosition, out var viewRotation));
        rig.Host.Step(15);

        var midway = rig.Camera.Transform.Position;
        var travelled = Vector3.Distance(start, midway) / Vector3.Distance(start, viewPosition);
        // After 15 frames, a quarter of a second, the camera must be clearly under way but not
        // there: a cut would give 1 and a blend that never started 0.
        Assert.InRange(travelled, 0.05f, 0.95f);
        Assert.True(rig.Rig.IsBlending);

        rig.Host.RunUntil(() => !rig.Rig.IsBlending, 60, "the blend to end");
        rig.Host.Step();
        Assert.True(Vector3.Distance(viewPosition, rig.Camera.Transform.Position) < Tolerance);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.999 allows a difference of about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(viewRotation, rig.Camera.Transform.Rotation)) > 1f - Tolerance);
        Assert.Equal(12f, Vector3.Distance(rig.SafeBox.Position, rig.Camera.Transform.Position), 3);
    }

    [Fact]
    public void The_blend_takes_about_the_authored_time_and_moves_without_jumps()
    {
        using var rig = new CameraTestRig();
        var start = rig.Camera.Transform.Position;
        rig.Rig.FocusOnCarForPhoneOrder(rig.Target);
        rig.Rig.TryGetViewPose(rig.Rig.phoneOrderCam, out var end, out _);
        var total = Vector3.Distance(start, end);

        var frames = 0;
        var previous = start;
        var largestStep = 0f;
        // Blending must be reported as soon as the focus call returns, or the loop never runs and
        // the count of 0 fails below. The cap of 120 ends a blend that would not finish.
        while (rig.Rig.IsBlending && frames < 120)
        {
            rig.Host.Step();
            frames++;
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, rig.Camera.Transform.Position));
            previous = rig.Camera.Transform.Position;
        }

        Assert.InRange(frames, 30, 50);
        // Over 30 to 50 frames the average step is a thirtieth to a fiftieth of the way, so a
        // fifteenth leaves room for easing but not for a jump.
        Assert.True(largestStep < total / 15f, $"a step of {largestStep} m on a {total} m blend");
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_where_the_camera_is()
    {
        using var rig = new CameraTestRig();
        rig.Rig.FocusOnSafeBox(rig.SafeBox);
        rig.Host.Step(15);
        var midway = rig.Camera.Transform.Position;

        rig.Rig.FocusBackOnPlayer();
        rig.Host.Step();

        // One frame after turning back, the camera must still be near its midway point; restarting
        // from the safe-box view would throw it further.
        Assert.True(Vector3.Distance(midway, rig.Camera.Transform.Position) < 1f);
        rig.Host.StepSeconds(1f);
        Assert.Equal(20f, Vector3.Distance(rig.Player.Position, rig.Camera.Transform.Position), 3);
    }

    [Fact]
    public void The_rig_reads_its_framing_from_the_scene_and_reports_bad_values()
    {
        // Three of these values are out of range: the negative highlight distance, the pitch of 95
        // and the negative blend time. Each is counted as a problem and replaced by its default,
        // while the others are taken over as given.
        using var rig = new CameraTestRig(", \"followDistance\": 30, \"followPitch\": 60, \"highlightDistance\": -2, \"zoomOutPitch\": 95, \"highlight_duration\": 2, \"shouldDisableUICam\": false, \"blendSeconds\": -1");

        Assert.Equal(30f, rig.Rig.followDistance);
        Assert.Equal(60f, rig.Rig.followPitchDegrees);
        Assert.Equal(12f, rig.Rig.highlightDistance);
        Assert.Equal(50f, rig.Rig.zoomOutPitchDegrees);
        Assert.Equal(2f, rig.Rig.highlight_duration);
        Assert.Equal(CameraController.DefaultBlendSeconds, rig.Rig.blendSeconds);
        Assert.False(rig.Rig.shouldDisableUICam);
        Assert.Equal(3, rig.BuildProblems);
        Assert.Equal(30f, Vector3.Distance(rig.Player.Position, rig.Camera.Transform.Position), 3);
        Assert.Same(rig.Camera, rig.Rig.GetMainCam());
        Assert.Equal(CameraKinds.LabelCameraName, rig.Rig.uiCam!.Name);

        rig.Rig.ImmediateHighlightFor(rig.Target);
        // With shouldDisableUICam false, a highlight leaves the label camera on, where it would
        // otherwise be switched off.
        Assert.True(rig.Rig.IsLabelCameraOn);
    }
}
