using Tindlewick.Content;
using Tindlewick.Platform;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Scenes;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in a single walk over the live objects of the active and the persistent
/// scene. Inactive subtrees are skipped whole, and so are development helpers unless they are shown. The lists
/// are reused from frame to frame.
/// </summary>
public sealed class SceneContents
{
    private CameraView? firstCamera;
    private bool showDevelopmentHelpers;

    public List<ShapeLook> Looks { get; } = new();

    public List<UiCanvas> WorldCanvases { get; } = new();

    public List<ParticleEffect> Effects { get; } = new();

    /// <summary>The camera marked main, else the first live camera; null in scenes without one.</summary>
    public CameraView? Camera { get; private set; }

    public SceneLighting? Lighting { get; private set; }

    /// <summary>Development helpers show in the development scenes, and anywhere when <paramref name="forced"/>.</summary>
    public static bool ShowsDevelopmentHelpers(Scene activeScene, bool forced) =>
        forced || SceneCatalog.IsDevelopmentScene(activeScene.BuildIndex);

    /// <param name="forceDevelopmentHelpers">Shows the development helpers in shipped stores too.</param>
    public void Collect(World world, bool forceDevelopmentHelpers = false)
    {
        showDevelopmentHelpers = ShowsDevelopmentHelpers(world.Scenes.ActiveScene, forceDevelopmentHelpers);
        Looks.Clear();
        WorldCanvases.Clear();
        Effects.Clear();
        Camera = null;
        firstCamera = null;
        Lighting = null;
        CollectScene(world.Scenes.ActiveScene);
        CollectScene(world.Scenes.PersistentScene);
        Camera ??= firstCamera;
    }

    private void CollectScene(Scene scene)
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            CollectObject(scene.GetRoot(i));
        }
    }

    private void CollectObject(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            var component = gameObject.GetComponentAt(i);
            if (!component.Enabled || component.IsDestroyed)
            {
                continue;
            }

            switch (component)
            {
                case ShapeLook look when look.Visible && (showDevelopmentHelpers || !look.DevelopmentOnly):
                    Looks.Add(look);
                    break;
                case UiCanvas canvas when canvas.RenderMode == UiRenderMode.WorldSpace:
                    WorldCanvases.Add(canvas);
                    break;
                case ParticleEffect effect when effect.IsPlaying:
                    Effects.Add(effect);
                    break;
                case CameraView camera:
                    firstCamera ??= camera;
                    if (camera.IsMain)
                    {
                        Camera ??= camera;
                    }

                    break;
                case SceneLighting lighting:
                    Lighting ??= lighting;
                    break;
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectObject(transform.GetChild(i).GameObject);
        }
    }
}
