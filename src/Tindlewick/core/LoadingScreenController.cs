using System.Collections;
using System.Globalization;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Scenes;
using Tindlewick.Platform.Timing;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Core;

/// <summary>
/// The loading screen: waits, loads the next scene in the background and lets it go live once the load has
/// reached 0.9, the publisher SDK released it (<see cref="quillonReady"/>) and the bar shows 100 %. The bar
/// does not jump with the load: it eases toward a share of the way through, the wait filling the first part
/// and the load the rest, so it climbs the whole time and is full before the store appears.
/// </summary>
public sealed class LoadingScreenController : Component
{
    public const float LaunchWaitSeconds = 3f;
    public const float StoreToStoreWaitSeconds = 1f;

    /// <summary>Where the bar starts, as the template draws it.</summary>
    public const float StartProgress = 0.1f;

    /// <summary>How far the bar gets by the end of the wait; the load fills the rest.</summary>
    public const float WaitShare = 0.6f;

    // The bar closes this share of its gap per second, and never moves slower than the least speed, so it
    // eases out and still arrives.
    private const float EaseRate = 6f;
    private const float LeastSpeed = 0.8f;

    public UiImage? backgroundImage;
    public UiText? loadingProgress;
    public bool quillonReady;
    public bool shouldSkipExtraWaiting;
    public int sceneIndexToLoad;
    public UiCanvas? myCanvas;

    /// <summary>The bar under the percentage; it follows the same progress.</summary>
    public UiImage? loadingBar;

    private bool loadingStarted;
    private bool pendingStart;
    private float waitStartedAt;
    private float waitSeconds = LaunchWaitSeconds;

    /// <summary>The background load while it runs; tests and the renderer read it.</summary>
    public SceneLoadOperation? CurrentLoad { get; private set; }

    /// <summary>What the bar shows, from 0 to 1 (full).</summary>
    public float DisplayedProgress { get; private set; } = StartProgress;

    public void SetCamera(GameObject inputCamera)
    {
        if (myCanvas != null)
        {
            myCanvas.CameraObject = inputCamera;
        }
    }

    public void SetBackgroundColorTo(Rgba inputColor)
    {
        if (backgroundImage != null)
        {
            backgroundImage.Colour = inputColor;
        }
    }

    public void LoadSceneWithIndex(int indexScene, bool shouldSetQuillonToTrue)
    {
        sceneIndexToLoad = indexScene;
        if (shouldSetQuillonToTrue)
        {
            quillonReady = true;
            shouldSkipExtraWaiting = true;
        }

        StartLoading();
    }

    /// <summary>
    /// Starts the loading routine once per screen: a second start (a deep link arriving mid-load) would begin
    /// a second background load of the same scene.
    /// </summary>
    public void StartLoading()
    {
        if (loadingStarted)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            // A screen made from a template may be asked before it is switched on; it starts when enabled.
            pendingStart = true;
            return;
        }

        loadingStarted = true;
        StartRoutine(LoadScene());
    }

    protected override void OnEnable()
    {
        if (pendingStart)
        {
            pendingStart = false;
            StartLoading();
        }
    }

    /// <summary>Shows <paramref name="shown"/> (0 to 1) on the bar and as ceil(100 × shown) percent.</summary>
    public void UpdateProgress(float shown)
    {
        loadingProgress?.SetText(FormatProgress(shown));
        if (loadingBar != null)
        {
            loadingBar.FillAmount = Math.Clamp(shown, 0f, 1f);
        }
    }

    /// <summary>Whole percent rounded up, computed in float so 0.14 shows 14.</summary>
    public static string FormatProgress(float shown)
    {
        var percent = (int)MathF.Ceiling(100f * Math.Clamp(shown, 0f, 1f));
        return string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    /// <summary>Where the bar heads: through the wait from <see cref="StartProgress"/> to <see cref="WaitShare"/>,
    /// then with the load (0 to 0.9 of the scene's own progress) to full.</summary>
    public static float TargetProgress(float waitedFraction, SceneLoadOperation? load)
    {
        if (load == null)
        {
            return StartProgress + ((WaitShare - StartProgress) * Math.Clamp(waitedFraction, 0f, 1f));
        }

        var loaded = Math.Clamp(load.Progress / SceneLoadOperation.ActivationThreshold, 0f, 1f);
        return WaitShare + ((1f - WaitShare) * loaded);
    }

    /// <summary>One frame of the bar's easing toward <paramref name="target"/>; it never passes it.</summary>
    public static float Approach(float shown, float target, float deltaSeconds)
    {
        if (shown >= target)
        {
            return shown;
        }

        var step = MathF.Max((target - shown) * EaseRate, LeastSpeed) * deltaSeconds;
        return MathF.Min(target, shown + step);
    }

    protected override void Update()
    {
        if (!loadingStarted)
        {
            return;
        }

        var waited = waitSeconds > 0f ? (World.Time.Time - waitStartedAt) / waitSeconds : 1f;
        DisplayedProgress = Approach(DisplayedProgress, TargetProgress(waited, CurrentLoad), World.Time.DeltaTime);
        UpdateProgress(DisplayedProgress);
    }

    private IEnumerator LoadScene()
    {
        // A load started from a paused game would otherwise wait forever on scaled time.
        World.Time.TimeScale = 1f;
        waitSeconds = shouldSkipExtraWaiting ? StoreToStoreWaitSeconds : LaunchWaitSeconds;
        waitStartedAt = World.Time.Time;
        yield return new WaitForSeconds(waitSeconds);

        var operation = World.Scenes.LoadSceneAsync(sceneIndexToLoad);
        operation.AllowSceneActivation = false;
        CurrentLoad = operation;
        while (!operation.IsDone)
        {
            if (operation.Progress >= SceneLoadOperation.ActivationThreshold && quillonReady && DisplayedProgress >= 1f
                && !operation.AllowSceneActivation)
            {
                World.Tweens.KillAll();
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
