using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the stage: plain props (floor, decoration), obstacles (walls), the walkable area,
/// the camera and the light.</summary>
public static class StageKinds
{
    /// <summary>A prop is its look and nothing else; it needs no settings.</summary>
    public static void Prop(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        if (target.GetComponent<ShapeLook>() is { } look)
        {
            look.CastsShadow = settings.Bool("castsShadow", true);
        }
    }

    public static void Camera(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var camera = target.AddComponent<CameraView>();
        camera.FieldOfViewDegrees = settings.Float("fieldOfView", camera.FieldOfViewDegrees);
        camera.Background = settings.Colour("background", camera.Background);
    }

    public static void Light(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var lighting = target.AddComponent<SceneLighting>();
        var direction = settings.Vector("sunDirection", lighting.SunDirection);
        if (direction.LengthSquared() > 1e-6f)
        {
            lighting.SunDirection = System.Numerics.Vector3.Normalize(direction);
        }

        lighting.Ambient = Math.Clamp(settings.Float("ambient", lighting.Ambient), 0f, 1f);
    }

    /// <summary>A prop that blocks walking: its footprint is the "size" setting, else its first look part.</summary>
    public static void Obstacle(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        Prop(data, target, settings, context);
        var firstPart = target.GetComponent<ShapeLook>() is { Parts.Count: > 0 } look ? look.Parts[0] : (ShapePart?)null;
        var obstacle = target.AddComponent<NavObstacle>();
        obstacle.Size = settings.Vector("size", firstPart?.Size ?? Vector3.One);
        obstacle.Center = settings.Vector("center", firstPart?.Offset ?? Vector3.Zero);
    }

    public static void NavigationArea(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context)
    {
        var area = target.AddComponent<Core.NavigationArea>();
        area.minCorner = settings.Vector("min", area.minCorner);
        area.maxCorner = settings.Vector("max", area.maxCorner);
        area.cellSize = Math.Clamp(settings.Float("cellSize", area.cellSize), 0.1f, 4f);
    }
}
