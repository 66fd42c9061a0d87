/*
 * Builds the camera rig on one scene object: a CameraController, a child object for each view it
 * refers to, and a follow point with its own FollowController. CameraRig works in two steps. It
 * first creates the children and copies the definition's settings, then hands context.Link a
 * callback that looks up the player and the optional camera by name, as those are other scene
 * objects.
 */
using Tindlewick.Carriers;
using Tindlewick.Content.Definitions;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the store's camera rig.</summary>
public static class CameraKinds
{
    public const string FollowTargetName = "PlayerFollowTarget";
    public const string LabelCameraName = "uiCam";

    public const float MinimumPitchDegrees = 5f;
    public const float MaximumPitchDegrees = 89f;

    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<CameraRigDefinition>("CameraRig", CameraRig);
    }

    /// <summary>
    /// The camera rig: a <see cref="CameraController"/> with its views as children (named as the controller's
    /// fields), the label camera, and the point that follows the player.
    /// </summary>
    public static void CameraRig(SceneObjectData data, GameObject target, CameraRigDefinition definition, SceneBuildContext context)
    {
        var rig = target.AddComponent<CameraController>();
        // Only mainCam starts active. Taking each child's name from nameof keeps it equal to the
        // controller's field when that field is renamed.
        rig.mainCam = View(target, nameof(CameraController.mainCam), active: true);
        rig.highlightCam_1 = View(target, nameof(CameraController.highlightCam_1), active: false);
        rig.highlightCam_2 = View(target, nameof(CameraController.highlightCam_2), active: false);
        rig.menuUpgradeCam = View(target, nameof(CameraController.menuUpgradeCam), active: false);
        rig.zoomOutCam = View(target, nameof(CameraController.zoomOutCam), active: false);
        rig.phoneOrderCam = View(target, nameof(CameraController.phoneOrderCam), active: false);
        rig.safeBoxCam = View(target, nameof(CameraController.safeBoxCam), active: false);
        rig.uiCam = target.World.CreateObject(LabelCameraName, target.Transform);

        var followTarget = target.World.CreateObject(FollowTargetName, target.Transform);
        var follow = followTarget.AddComponent<FollowController>();
        rig.playerFollow = follow;

        rig.followDistance = definition.FollowDistance;
        rig.followPitchDegrees = definition.FollowPitch;
        rig.highlightDistance = definition.HighlightDistance;
        rig.highlightPitchDegrees = definition.HighlightPitch;
        rig.zoomOutDistance = definition.ZoomOutDistance;
        rig.zoomOutPitchDegrees = definition.ZoomOutPitch;
        rig.yawDegrees = definition.Yaw;
        rig.followLookAhead = definition.FollowLookAhead;
        rig.fitAspect = definition.FitAspect;
        rig.shouldDisableUICam = definition.ShouldDisableUICam;
        rig.blendSeconds = definition.BlendSeconds;
        rig.highlight_duration = definition.HighlightDuration;

        // A missing player is reported without stopping the build, so the rig still gets its views
        // and settings.
        if (string.IsNullOrEmpty(definition.Player))
        {
            context.Report($"setting 'player' of '{data.Name}' is missing: it names no player to follow");
        }

        context.Link(() =>
        {
            // When FindObject returns null, the null-conditional leaves playerTransform null
            // instead of throwing.
            follow.playerTransform = context.FindObject(definition.Player, data.Name)?.Transform;
            // The camera is optional: with a null or empty name the lookup is skipped and rig.cam
            // is left as it was.
            if (!string.IsNullOrEmpty(definition.Camera))
            {
                rig.cam = context.FindComponent<CameraView>(definition.Camera, data.Name);
            }
        });
    }

    /// <summary>
    /// Creates one view as a child of the rig and sets its active state before returning it.
    /// </summary>
    private static GameObject View(GameObject rig, string name, bool active)
    {
        var view = rig.World.CreateObject(name, rig.Transform);
        view.SetActive(active);
        return view;
    }
}
