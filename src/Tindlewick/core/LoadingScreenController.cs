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
/// reached 0.9 and the publisher SDK released it (<see cref="quillonReady"/>).
/// </summary>
public sealed class LoadingScreenController : Component
{
    public const float LaunchWaitSeconds = 3f;
    public const float StoreToStoreWaitSeconds = 1f;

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

    /// <summary>The background load while it runs; tests and the renderer read it.</summary>
    public SceneLoadOperation? CurrentLoad { get; private set; }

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

    /// <summary>Shows ceil(100 × p) percent, or 100 from 0.9 on; computed in float so 0.14 shows 14.</summary>
    public void UpdateProgress(float inputProgress)
    {
        loadingProgress?.SetText(FormatProgress(inputProgress));
        if (loadingBar != null)
        {
            loadingBar.FillAmount = inputProgress >= SceneLoadOperation.ActivationThreshold ? 1f : Math.Clamp(inputProgress, 0f, 1f);
        }
    }

    public static string FormatProgress(float progress)
    {
        var percent = progress >= SceneLoadOperation.ActivationThreshold ? 100 : (int)MathF.Ceiling(100f * progress);
        return string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    private IEnumerator LoadScene()
    {
        // A load started from a paused game would otherwise wait forever on scaled time.
        World.Time.TimeScale = 1f;
        yield return new WaitForSeconds(shouldSkipExtraWaiting ? StoreToStoreWaitSeconds : LaunchWaitSeconds);

        var operation = World.Scenes.LoadSceneAsync(sceneIndexToLoad);
        operation.AllowSceneActivation = false;
        CurrentLoad = operation;
        while (!operation.IsDone)
        {
            var progress = MathF.Max(operation.Progress, 0.1f);
            UpdateProgress(progress);
            if (operation.Progress >= SceneLoadOperation.ActivationThreshold && quillonReady && !operation.AllowSceneActivation)
            {
                World.Tweens.KillAll();
                operation.AllowSceneActivation = true;
            }

            yield return null;
        }
    }
}
