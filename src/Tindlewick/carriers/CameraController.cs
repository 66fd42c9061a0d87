using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Carriers;

/// <summary>
/// The store's camera rig. Each view is a plain child object whose pose frames its target; the view whose
/// object is active is the one shown, and the one real camera (<see cref="cam"/>) blends to it whenever the
/// active view changes, then holds its pose. Highlights point the player at something for a moment and take
/// the joystick away meanwhile; the label camera can be switched off while they show.
/// </summary>
public sealed class CameraController : Component
{
    public const float DefaultHighlightSeconds = 1.5f;
    public const float DefaultSecondHighlightSeconds = 2f;
    public const float HighlightDelaySeconds = 1f;

    /// <summary>Control comes back this long after a highlight's view has gone, so the blend home is not steered.</summary>
    public const float ControlReturnMarginSeconds = 0.5f;

    // The labels come back a little after the view has gone home, so they do not pop in mid-blend.
    public const float LabelReturnAfterHighlightSeconds = 0.75f;
    public const float LabelReturnAfterTwoHighlightsSeconds = 1.5f;
    public const float LabelReturnAfterUpgradeSeconds = 0.5f;

    public const float MainButtonsDelaySeconds = 0.5f;

    /// <summary>The render layer of the world-space labels; the label camera draws it.</summary>
    public const int LabelRenderLayer = 5;

    public const float DefaultBlendSeconds = 0.6f;

    public const float DefaultFitAspect = 16f / 9f;

    private const int LabelLayerBit = 1 << LabelRenderLayer;

    private const string StartTheHighlightStep = nameof(StartTheHighlight);
    private const string StartTheMultipleHighlightStep = nameof(StartTheMultipleHighlight);
    private const string StartSecondHighlightStep = nameof(StartSecondHighlight);
    private const string DisableHighlightCameraStep = nameof(DisableHighlightCamera);
    private const string DisableMenuUpgradeCamStep = nameof(DisableMenuUpgradeCam);
    private const string FocusBackOnPlayerStep = nameof(FocusBackOnPlayer);
    private const string TurnOnLabelCameraStep = nameof(TurnOnLabelCamera);
    private const string ShowMainButtonsStep = nameof(ShowMainButtons);

    // Views by index, in the order of the fields below.
    private const int ViewCount = 7;
    private const int MainViewIndex = 0;
    private const int ZoomOutViewIndex = 4;
    private const int NoView = -1;

    // The views.
    public GameObject? mainCam;
    public GameObject? highlightCam_1;
    public GameObject? highlightCam_2;
    public GameObject? menuUpgradeCam;
    public GameObject? zoomOutCam;
    public GameObject? phoneOrderCam;
    public GameObject? safeBoxCam;

    /// <summary>The camera that draws the world-space labels.</summary>
    public GameObject? uiCam;

    /// <summary>The real camera; found in the scene at creation when the rig was not given one.</summary>
    public CameraView? cam;

    /// <summary>The render layers the real camera draws itself, one bit per layer. The engine's camera keeps
    /// no mask, so the rig holds it for the renderer: while the label camera is on, the label layer is left
    /// out here because the label camera draws it.</summary>
    public int cullingMask = ~LabelLayerBit;

    public float highlight_duration = DefaultHighlightSeconds;
    public bool shouldDisableUICam = true;

    /// <summary>What the main view follows: the point above the player on the floor.</summary>
    public FollowController? playerFollow;

    // Framing: each view sits this far from its target, looking down at this pitch, turned by the yaw.
    public float followDistance = 20f;
    public float followPitchDegrees = 45f;
    public float highlightDistance = 12f;
    public float highlightPitchDegrees = 45f;
    public float zoomOutDistance = 35f;
    public float zoomOutPitchDegrees = 50f;
    public float yawDegrees;

    /// <summary>The main view centres this far ahead of the player along the view's ground heading, so the player
    /// stands a little below the middle of the screen and more of what lies ahead shows.</summary>
    public float followLookAhead;

    /// <summary>The narrowest screen shape (width over height) the distances were set for. A narrower window
    /// moves every view back so the width it shows stays the same; a wider one shows more at the sides.</summary>
    public float fitAspect = DefaultFitAspect;

    /// <summary>How long the real camera takes to move from one view to the next, in unscaled seconds.</summary>
    public float blendSeconds = DefaultBlendSeconds;

    private readonly GameObject?[] views = new GameObject?[ViewCount];
    private readonly Transform?[] followTargets = new Transform?[ViewCount];
    private readonly Transform?[] lookAtTargets = new Transform?[ViewCount];

    private Action? startTheHighlight;
    private Action? startTheMultipleHighlight;
    private Action? startSecondHighlight;
    private Action? disableHighlightCamera;
    private Action? disableMenuUpgradeCam;
    private Action? focusBackOnPlayer;
    private Action? turnOnLabelCamera;
    private Action? showMainButtons;

    private int activeView = NoView;
    private int blendingToView = NoView;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation = Quaternion.Identity;
    private float blendElapsed;
    private bool labelCameraOn = true;

    /// <summary>Raised <see cref="MainButtonsDelaySeconds"/> after the camera is back on the player: the HUD
    /// shows its main buttons again.</summary>
    public event Action? MainButtonsRequested;

    /// <summary>The view whose object is active; null before the rig has started or when no view is.</summary>
    public GameObject? ActiveView => activeView == NoView ? null : views[activeView];

    /// <summary>True while the real camera is still on its way to the active view.</summary>
    public bool IsBlending => blendingToView != NoView;

    public bool IsLabelCameraOn => labelCameraOn;

    /// <summary>Highlight length: a zero (unset) duration reads as the default; a negative or non-number
    /// one is logged and reads as the default.</summary>
    public float HighlightSeconds => ResolveDuration(DefaultHighlightSeconds);

    /// <summary>The second of two highlights; an unset duration reads as 2 s here.</summary>
    public float SecondHighlightSeconds => ResolveDuration(DefaultSecondHighlightSeconds);

    public CameraView? GetMainCam() => cam;

    /// <summary>Where <paramref name="view"/> frames its target from; false when it has none.</summary>
    public bool TryGetViewPose(GameObject? view, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        var index = IndexOf(view);
        return index != NoView && TryComputePose(index, out position, out rotation);
    }

    /// <summary>Shows <paramref name="tracking"/> after <see cref="HighlightDelaySeconds"/>: an unlock pad calls
    /// this when it completes, so the pop-in has begun when the view arrives.</summary>
    public void TurnOnHighlightCamFor(Transform? tracking)
    {
        if (!IsUsableTarget(tracking, nameof(TurnOnHighlightCamFor)))
        {
            return;
        }

        SetTargets(highlightCam_1, tracking);
        CancelHighlightSteps();
        Invoke(StartTheHighlightStep, startTheHighlight ??= StartTheHighlight, HighlightDelaySeconds);
    }

    public void TurnOnMultipleHighlightCamFor(Transform? tracking_1, Transform? tracking_2)
    {
        if (!IsUsableTarget(tracking_1, nameof(TurnOnMultipleHighlightCamFor)))
        {
            return;
        }

        if (!IsUsableTarget(tracking_2, nameof(TurnOnMultipleHighlightCamFor)))
        {
            TurnOnHighlightCamFor(tracking_1);
            return;
        }

        SetTargets(highlightCam_1, tracking_1);
        SetTargets(highlightCam_2, tracking_2);
        CancelHighlightSteps();
        Invoke(StartTheMultipleHighlightStep, startTheMultipleHighlight ??= StartTheMultipleHighlight, HighlightDelaySeconds);
    }

    public void ImmediateHighlightFor(Transform? tracking)
    {
        if (!IsUsableTarget(tracking, nameof(ImmediateHighlightFor)))
        {
            return;
        }

        SetTargets(highlightCam_1, tracking);
        StartTheHighlight();
    }

    public void StartTheHighlight()
    {
        var seconds = HighlightSeconds;
        SwitchTo(highlightCam_1);
        CancelHighlightSteps();
        TakeAwayControlFor(seconds + ControlReturnMarginSeconds);
        HideLabelsFor(seconds + LabelReturnAfterHighlightSeconds);
        Invoke(DisableHighlightCameraStep, disableHighlightCamera ??= DisableHighlightCamera, seconds);
    }

    public void StartTheMultipleHighlight()
    {
        var seconds = HighlightSeconds;
        SwitchTo(highlightCam_1);
        CancelHighlightSteps();
        TakeAwayControlFor((2f * seconds) + ControlReturnMarginSeconds);
        HideLabelsFor((2f * seconds) + LabelReturnAfterTwoHighlightsSeconds);
        Invoke(StartSecondHighlightStep, startSecondHighlight ??= StartSecondHighlight, seconds);
    }

    /// <summary>Moves from the first highlight to the second. The labels stay under the schedule the first
    /// one set: it already covers both.</summary>
    public void StartSecondHighlight()
    {
        SwitchTo(highlightCam_2);
        CancelHighlightSteps(keepLabelCameraStep: true);
        Invoke(DisableHighlightCameraStep, disableHighlightCamera ??= DisableHighlightCamera, SecondHighlightSeconds);
    }

    /// <summary>Shows what an upgrade bought (a producer, a worker) from the upgrade view.</summary>
    public void ImmediateHighlightAfterUpgradeFor(Transform? tracking)
    {
        if (!IsUsableTarget(tracking, nameof(ImmediateHighlightAfterUpgradeFor)))
        {
            return;
        }

        StartUpgradeHighlight(tracking!, DisableHighlightCameraStep, disableHighlightCamera ??= DisableHighlightCamera);
    }

    /// <summary>As <see cref="ImmediateHighlightAfterUpgradeFor"/>, but ends on the safe-box view: its menu is
    /// still open.</summary>
    public void ImmediateHighlightForSafeboxAfterUpgrade(Transform? tracking)
    {
        if (!IsUsableTarget(tracking, nameof(ImmediateHighlightForSafeboxAfterUpgrade)))
        {
            return;
        }

        StartUpgradeHighlight(tracking!, DisableMenuUpgradeCamStep, disableMenuUpgradeCam ??= DisableMenuUpgradeCam);
    }

    /// <summary>Back to the main view.</summary>
    public void DisableHighlightCamera() => SwitchTo(mainCam);

    /// <summary>Back to the safe-box view after an upgrade bought from its menu.</summary>
    public void DisableMenuUpgradeCam() => SwitchTo(safeBoxCam);

    /// <summary>Shows a newly opened area from far out for <paramref name="duration"/> seconds.</summary>
    public void ZoomOut(Transform? tracking, float duration)
    {
        if (!IsUsableTarget(tracking, nameof(ZoomOut)))
        {
            return;
        }

        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Write($"CameraController '{Name}': zoom-out duration {duration} is not a non-negative number; using {HighlightSeconds}.");
            duration = HighlightSeconds;
        }

        SetTargets(zoomOutCam, tracking);
        CancelHighlightSteps();
        SwitchTo(zoomOutCam);
        TakeAwayControlFor(duration + ControlReturnMarginSeconds);
        Invoke(FocusBackOnPlayerStep, focusBackOnPlayer ??= FocusBackOnPlayer, duration);
    }

    /// <summary>Frames the safe box while its menu is open, until <see cref="FocusBackOnPlayer"/>.</summary>
    public void FocusOnSafeBox(Transform? safeBoxTransform) => FocusOn(safeBoxCam, safeBoxTransform, nameof(FocusOnSafeBox));

    /// <summary>Frames the phone-order car while its menu is open, until <see cref="FocusBackOnPlayer"/>.</summary>
    public void FocusOnCarForPhoneOrder(Transform? carTransform) => FocusOn(phoneOrderCam, carTransform, nameof(FocusOnCarForPhoneOrder));

    /// <summary>Back to the player: a closed menu or an ended zoom-out. Whatever highlight was still to come
    /// is dropped, so it cannot switch views after the player has the camera back.</summary>
    public void FocusBackOnPlayer()
    {
        CancelHighlightSteps();
        SwitchTo(mainCam);
        CancelInvoke(ShowMainButtonsStep);
        Invoke(ShowMainButtonsStep, showMainButtons ??= ShowMainButtons, MainButtonsDelaySeconds);
    }

    /// <summary>The real camera draws the labels itself: the label camera goes off and the label layer joins
    /// the real camera's mask.</summary>
    public void TurnOffLabelCamera()
    {
        labelCameraOn = false;
        uiCam?.SetActive(false);
        cullingMask |= LabelLayerBit;
    }

    public void TurnOnLabelCamera()
    {
        labelCameraOn = true;
        uiCam?.SetActive(true);
        cullingMask &= ~LabelLayerBit;
    }

    protected override void Awake()
    {
        views[MainViewIndex] = mainCam;
        views[1] = highlightCam_1;
        views[2] = highlightCam_2;
        views[3] = menuUpgradeCam;
        views[ZoomOutViewIndex] = zoomOutCam;
        views[5] = phoneOrderCam;
        views[6] = safeBoxCam;
        if (mainCam == null)
        {
            Log.Write($"CameraController '{Name}' has no main view; the camera stays where it was placed.");
        }

        cam ??= GameObject.GetComponentInChildren<CameraView>(includeInactive: true) ?? World.FindObjectOfType<CameraView>();
        if (cam == null)
        {
            Log.Write($"CameraController '{Name}' found no camera in the scene; it makes its own.");
            cam = World.CreateObject("RealCamera", Transform).AddComponent<CameraView>();
        }
    }

    protected override void Start()
    {
        var mainTarget = playerFollow?.Transform;
        if (mainTarget == null)
        {
            mainTarget = GameManager.instance?.playerHumanInstance?.Transform;
            Log.Write($"CameraController '{Name}' has no follow point; the main view follows {(mainTarget == null ? "nothing" : "the player itself")}.");
        }

        SetTargets(mainCam, mainTarget);
        SwitchTo(mainCam);
        playerFollow?.Follow();

        // The store opens on the player, not on a blend from where the camera was authored.
        blendingToView = NoView;
        if (activeView != NoView && cam != null && TryComputePose(activeView, out var position, out var rotation))
        {
            cam.Transform.Position = position;
            cam.Transform.Rotation = rotation;
        }
    }

    protected override void LateUpdate()
    {
        playerFollow?.Follow();
        if (cam == null || cam.IsDestroyed || activeView == NoView || !TryComputePose(activeView, out var position, out var rotation))
        {
            return;
        }

        var camTransform = cam.Transform;
        if (blendingToView == activeView)
        {
            blendElapsed += World.Time.UnscaledDeltaTime;
            var progress = blendSeconds > 0f ? Math.Clamp(blendElapsed / blendSeconds, 0f, 1f) : 1f;
            if (progress < 1f)
            {
                var eased = EaseFunctions.Evaluate(Ease.InOutSine, progress);
                position = Vector3.Lerp(blendFromPosition, position, eased);
                rotation = Quaternion.Slerp(blendFromRotation, rotation, eased);
            }
            else
            {
                blendingToView = NoView;
            }
        }

        camTransform.Position = position;
        camTransform.Rotation = rotation;
    }

    private void StartUpgradeHighlight(Transform tracking, string endStepName, Action endStep)
    {
        var seconds = HighlightSeconds;
        SetTargets(menuUpgradeCam, tracking);
        SwitchTo(menuUpgradeCam);
        CancelHighlightSteps();
        TakeAwayControlFor(seconds + ControlReturnMarginSeconds);
        HideLabelsFor(seconds + LabelReturnAfterUpgradeSeconds);
        Invoke(endStepName, endStep, seconds);
    }

    private void FocusOn(GameObject? view, Transform? target, string operation)
    {
        if (!IsUsableTarget(target, operation))
        {
            return;
        }

        SetTargets(view, target);
        CancelHighlightSteps();
        SwitchTo(view);
    }

    private void HideLabelsFor(float seconds)
    {
        if (!shouldDisableUICam)
        {
            return;
        }

        TurnOffLabelCamera();
        CancelInvoke(TurnOnLabelCameraStep);
        Invoke(TurnOnLabelCameraStep, turnOnLabelCamera ??= TurnOnLabelCamera, seconds);
    }

    /// <summary>
    /// Drops every pending step of a highlight. The label camera's way back on goes with them unless asked
    /// to stay; if it was off, it comes back at once, so a replaced highlight never leaves the labels off for
    /// good. The HUD's main buttons are not a highlight step: they still come back.
    /// </summary>
    private void CancelHighlightSteps(bool keepLabelCameraStep = false)
    {
        CancelInvoke(StartTheHighlightStep);
        CancelInvoke(StartTheMultipleHighlightStep);
        CancelInvoke(StartSecondHighlightStep);
        CancelInvoke(DisableHighlightCameraStep);
        CancelInvoke(DisableMenuUpgradeCamStep);
        CancelInvoke(FocusBackOnPlayerStep);
        if (keepLabelCameraStep)
        {
            return;
        }

        CancelInvoke(TurnOnLabelCameraStep);
        if (!labelCameraOn)
        {
            TurnOnLabelCamera();
        }
    }

    /// <summary>Exactly one view shows: the target goes on and every other view goes off.</summary>
    private void SwitchTo(GameObject? view)
    {
        var index = IndexOf(view);
        if (index == NoView)
        {
            Log.Write($"CameraController '{Name}': a view to switch to is missing; the current view stays.");
            return;
        }

        for (var i = 0; i < ViewCount; i++)
        {
            if (i != index)
            {
                views[i]?.SetActive(false);
            }
        }

        views[index]!.SetActive(true);
        if (index == activeView)
        {
            return;
        }

        activeView = index;
        if (cam != null && !cam.IsDestroyed)
        {
            blendFromPosition = cam.Transform.Position;
            blendFromRotation = cam.Transform.Rotation;
            blendElapsed = 0f;
            blendingToView = index;
        }
    }

    private void SetTargets(GameObject? view, Transform? target)
    {
        var index = IndexOf(view);
        if (index == NoView)
        {
            return;
        }

        followTargets[index] = target;
        lookAtTargets[index] = target;
    }

    private bool TryComputePose(int index, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        var follow = followTargets[index];
        var view = views[index];
        if (view == null || follow == null || follow.GameObject.IsDestroyed)
        {
            return false;
        }

        GetFraming(index, out var distance, out var pitchDegrees);
        distance *= AspectStretch();
        var framing = EulerAngles.ToQuaternion(new Vector3(pitchDegrees, yawDegrees, 0f));
        var ahead = index == MainViewIndex ? GroundHeading() * followLookAhead : Vector3.Zero;
        position = follow.Position + ahead - (Vector3.Transform(Vector3.UnitZ, framing) * distance);
        var lookAt = lookAtTargets[index];
        var towardTarget = lookAt != null && !lookAt.GameObject.IsDestroyed ? lookAt.Position + ahead - position : Vector3.Zero;
        rotation = towardTarget.LengthSquared() > 1e-8f ? Transform.LookRotation(towardTarget) : framing;
        view.Transform.Position = position;
        view.Transform.Rotation = rotation;
        return true;
    }

    /// <summary>How much farther back the views sit on a window narrower than <see cref="fitAspect"/>: enough
    /// that the width shown stays the same.</summary>
    private float AspectStretch()
    {
        var screen = World.Input.ScreenSize;
        if (!(screen.X > 0f && screen.Y > 0f) || !(fitAspect > 0f))
        {
            return 1f;
        }

        return MathF.Max(1f, fitAspect * screen.Y / screen.X);
    }

    private Vector3 GroundHeading()
    {
        var yaw = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    private void GetFraming(int index, out float distance, out float pitchDegrees)
    {
        if (index == MainViewIndex)
        {
            distance = followDistance;
            pitchDegrees = followPitchDegrees;
        }
        else if (index == ZoomOutViewIndex)
        {
            distance = zoomOutDistance;
            pitchDegrees = zoomOutPitchDegrees;
        }
        else
        {
            distance = highlightDistance;
            pitchDegrees = highlightPitchDegrees;
        }
    }

    private int IndexOf(GameObject? view)
    {
        if (view == null)
        {
            return NoView;
        }

        for (var i = 0; i < ViewCount; i++)
        {
            if (views[i] == view)
            {
                return i;
            }
        }

        return NoView;
    }

    private bool IsUsableTarget(Transform? target, string operation)
    {
        if (target != null && !target.GameObject.IsDestroyed)
        {
            return true;
        }

        Log.Write($"CameraController '{Name}': {operation} was given no target to show; ignored.");
        return false;
    }

    private float ResolveDuration(float unsetSeconds)
    {
        var seconds = highlight_duration;
        if (seconds == 0f)
        {
            return unsetSeconds;
        }

        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Write($"CameraController '{Name}': highlight duration {seconds} is not a positive number; using {unsetSeconds}.");
            return unsetSeconds;
        }

        return seconds;
    }

    private static void TakeAwayControlFor(float seconds) =>
        GameManager.instance?.playerHumanInstance?.TakeAwayControlFor(seconds);

    private void ShowMainButtons() => MainButtonsRequested?.Invoke();
}
