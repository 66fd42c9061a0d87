using Tindlewick.Content;
using Tindlewick.Content.Items;
using Tindlewick.Items;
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
    private readonly RestingGoods restingGoods = new(ItemCatalog.Shared);
    private CameraView? firstCamera;
    private bool showDevelopmentHelpers;

    public List<ShapeLook> Looks { get; } = new();

    /// <summary>The scale each of <see cref="Looks"/> is drawn at on top of its own: larger for goods at rest, else 1.</summary>
    public List<float> LookScales { get; } = new();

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
        LookScales.Clear();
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

        var lookIndex = -1;
        MyObjectController? item = null;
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
                    lookIndex = Looks.Count;
                    Looks.Add(look);
                    LookScales.Add(1f);
                    break;
                case MyObjectController goods:
                    item = goods;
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

        if (item != null && lookIndex >= 0 && item.mesh_filter == Looks[lookIndex])
        {
            LookScales[lookIndex] = restingGoods.ScaleOf(item);
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            CollectObject(transform.GetChild(i).GameObject);
        }
    }
}
