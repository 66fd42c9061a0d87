using Tindlewick.Carriers;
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
        kinds.Legacy("CameraRig", CameraRig);
    }

    /// <summary>
    /// The camera rig: a <see cref="CameraController"/> with its views as children (named as the controller's
    /// fields), the label camera, and the point that follows the player. Settings: "player" (the object the
    /// main view follows), "camera" (the object whose camera the rig drives; without it the scene's first
    /// camera), "followDistance" (20) and "followPitch" (45°) for the main view, "highlightDistance" (12) and
    /// "highlightPitch" (45°) for the highlight, upgrade, phone-order and safe-box views, "zoomOutDistance"
    /// (35) and "zoomOutPitch" (50°), "yaw" (0°: looking along +Z), "blendSeconds" (0.6),
    /// "highlight_duration" (1.5 s) and "shouldDisableUICam" (true).
    /// </summary>
    public static void CameraRig(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var rig = target.AddComponent<CameraController>();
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

        rig.followDistance = Distance(settings, context, data.Name, "followDistance", rig.followDistance);
        rig.followPitchDegrees = Pitch(settings, context, data.Name, "followPitch", rig.followPitchDegrees);
        rig.highlightDistance = Distance(settings, context, data.Name, "highlightDistance", rig.highlightDistance);
        rig.highlightPitchDegrees = Pitch(settings, context, data.Name, "highlightPitch", rig.highlightPitchDegrees);
        rig.zoomOutDistance = Distance(settings, context, data.Name, "zoomOutDistance", rig.zoomOutDistance);
        rig.zoomOutPitchDegrees = Pitch(settings, context, data.Name, "zoomOutPitch", rig.zoomOutPitchDegrees);
        rig.yawDegrees = settings.Float("yaw", rig.yawDegrees);
        rig.shouldDisableUICam = settings.Bool("shouldDisableUICam", rig.shouldDisableUICam);

        var blendSeconds = settings.Float("blendSeconds", rig.blendSeconds);
        if (blendSeconds < 0f)
        {
            context.Report($"'{data.Name}' has a negative blendSeconds {blendSeconds}; {CameraController.DefaultBlendSeconds} is used");
            blendSeconds = CameraController.DefaultBlendSeconds;
        }

        rig.blendSeconds = blendSeconds;
        var highlightSeconds = settings.Float("highlight_duration", rig.highlight_duration);
        if (highlightSeconds < 0f)
        {
            context.Report($"'{data.Name}' has a negative highlight_duration {highlightSeconds}; {CameraController.DefaultHighlightSeconds} is used");
            highlightSeconds = CameraController.DefaultHighlightSeconds;
        }

        rig.highlight_duration = highlightSeconds;

        var playerName = settings.String("player");
        var cameraName = settings.String("camera");
        if (string.IsNullOrEmpty(playerName))
        {
            context.Report($"'{data.Name}' names no player to follow");
        }

        context.Link(() =>
        {
            follow.playerTransform = context.FindObject(playerName, data.Name)?.Transform;
            if (!string.IsNullOrEmpty(cameraName))
            {
                rig.cam = context.FindComponent<CameraView>(cameraName, data.Name);
            }
        });
    }

    private static GameObject View(GameObject rig, string name, bool active)
    {
        var view = rig.World.CreateObject(name, rig.Transform);
        view.SetActive(active);
        return view;
    }

    private static float Distance(SettingsReader settings, SceneBuildContext context, string objectName, string key, float fallback)
    {
        var distance = settings.Float(key, fallback);
        if (distance > 0f)
        {
            return distance;
        }

        context.Report($"'{objectName}' has {key} {distance}, not a positive distance; {fallback} is used");
        return fallback;
    }

    private static float Pitch(SettingsReader settings, SceneBuildContext context, string objectName, string key, float fallback)
    {
        var pitch = settings.Float(key, fallback);
        if (pitch is >= MinimumPitchDegrees and <= MaximumPitchDegrees)
        {
            return pitch;
        }

        context.Report($"'{objectName}' has {key} {pitch}°, outside {MinimumPitchDegrees}° to {MaximumPitchDegrees}°; {fallback}° is used");
        return fallback;
    }
}
