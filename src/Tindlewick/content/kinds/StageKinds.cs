/*
 * Turns authored stage settings into components on an object that already exists. Register ties
 * each kind name to a settings type and a builder, and each builder works alone, with no state
 * shared between them. Prop and Obstacle need the target's ShapeLook to be in place before they
 * run, because they look it up and never add one.
 */
using System.Numerics;
using Tindlewick.Content.Definitions;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Kinds;

/// <summary>Builders for the stage: plain props (floor, decoration, signs), obstacles (walls), the walkable
/// area, the camera and the light.</summary>
public static class StageKinds
{
    /// <summary>The kinds this file builds, under the names scene files use.</summary>
    public static void Register(KindRegistry kinds)
    {
        kinds.Add<PropDefinition>("Prop", Prop);
        kinds.Add<CameraDefinition>("Camera", Camera);
        kinds.Add<LightDefinition>("Light", Light);
        kinds.Add<ObstacleDefinition>("Obstacle", Obstacle);
        kinds.Add<NavigationAreaDefinition>("NavigationArea", NavigationArea);
    }

    public static void Prop(SceneObjectData data, GameObject target, PropDefinition definition, SceneBuildContext context)
    {
        CastShadow(target, definition.CastsShadow);
        // Null and empty text both end here, leaving a plain prop. Otherwise the text goes on a
        // child of its own, so TextOffset moves the label and not the prop.
        if (string.IsNullOrEmpty(definition.Text))
        {
            return;
        }

        // A world label faces the screen, which suits a sign on the store's front: the camera looks at it head on.
        var label = target.World.CreateObject($"{target.Name}_Text", target.Transform);
        label.Transform.LocalPosition = definition.TextOffset;
        UiFactory.AddWorldCanvas(label, LabelTemplates.WorldScale);
        // The box is 800 wide whatever the text, and its height follows the size: size 100 gives
        // 800 by 140.
        var text = UiFactory.Text(label, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, definition.TextSize * 1.4f), definition.Text, definition.TextSize, definition.TextColour);
        text.Bold = true;
        if (definition.TextOutline is { } outline)
        {
            text.OutlineColour = outline;
            // The outline grows with the letters, so size 50 gets a width of 4.
            text.OutlineWidth = definition.TextSize * 0.08f;
        }
    }

    public static void Camera(SceneObjectData data, GameObject target, CameraDefinition definition, SceneBuildContext context)
    {
        var camera = target.AddComponent<CameraView>();
        camera.FieldOfViewDegrees = definition.FieldOfView;
        camera.Background = definition.Background;
    }

    public static void Light(SceneObjectData data, GameObject target, LightDefinition definition, SceneBuildContext context)
    {
        var lighting = target.AddComponent<SceneLighting>();
        // Normalising a zero vector gives NaN. The test is on the squared length, so a direction
        // shorter than 0.001 counts as none and SunDirection keeps the component's own value.
        if (definition.SunDirection.LengthSquared() > 1e-6f)
        {
            lighting.SunDirection = Vector3.Normalize(definition.SunDirection);
        }
        else
        {
            context.Report($"setting 'sunDirection' of '{data.Name}' has no length; the default is used");
        }

        lighting.Ambient = definition.Ambient;
    }

    public static void Obstacle(SceneObjectData data, GameObject target, ObstacleDefinition definition, SceneBuildContext context)
    {
        CastShadow(target, definition.CastsShadow);
        // Null when the target has no look or its look has no parts, which lets the fallbacks
        // below reach their last value.
        var firstPart = target.GetComponent<ShapeLook>() is { Parts.Count: > 0 } look ? look.Parts[0] : (ShapePart?)null;
        var obstacle = target.AddComponent<NavObstacle>();
        // Size and centre fall back separately. With an authored size of (4, 2, 1), no centre and
        // a first part offset by (0, 1, 0), the obstacle is 4 x 2 x 1 around (0, 1, 0).
        obstacle.Size = definition.Size ?? firstPart?.Size ?? Vector3.One;
        obstacle.Center = definition.Center ?? firstPart?.Offset ?? Vector3.Zero;
    }

    public static void NavigationArea(SceneObjectData data, GameObject target, NavigationAreaDefinition definition, SceneBuildContext context)
    {
        var area = target.AddComponent<Core.NavigationArea>();
        area.minCorner = definition.Min;
        area.maxCorner = definition.Max;
        area.cellSize = definition.CellSize;
    }

    private static void CastShadow(GameObject target, bool castsShadow)
    {
        if (target.GetComponent<ShapeLook>() is { } look)
        {
            look.CastsShadow = castsShadow;
        }
    }
}
