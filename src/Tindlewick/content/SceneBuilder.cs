using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Scenes;

namespace Tindlewick.Content;

/// <summary>Builds a scene's objects from its data, in file order, then links their references by name.</summary>
public static class SceneBuilder
{
    public static SceneBuildContext Build(Scene scene, SceneData data)
    {
        var context = new SceneBuildContext(scene);
        foreach (var objectData in data.Objects)
        {
            BuildObject(objectData, null, context);
        }

        context.RunLinks();
        return context;
    }

    private static void BuildObject(SceneObjectData data, Transform? parent, SceneBuildContext context)
    {
        if (string.IsNullOrWhiteSpace(data.Name))
        {
            context.Report($"an object of kind '{data.Kind}' has no name and was skipped");
            return;
        }

        var gameObject = context.Scene.CreateObject(data.Name, parent);
        gameObject.Layer = data.Layer is >= 0 and < 32 ? data.Layer : 0;
        gameObject.Transform.LocalPosition = ToVector(data.Position, Vector3.Zero, data.Name, "position", context);
        gameObject.Transform.LocalEulerAngles = ToVector(data.Rotation, Vector3.Zero, data.Name, "rotation", context);
        gameObject.Transform.LocalScale = ToVector(data.Scale, Vector3.One, data.Name, "scale", context);
        if (data.LookAt != null)
        {
            gameObject.Transform.LookAt(ToVector(data.LookAt, Vector3.Zero, data.Name, "lookAt", context));
        }

        context.Register(gameObject);
        if (data.Look is { Count: > 0 })
        {
            gameObject.AddComponent(BuildLook(data.Look, data.Name, context));
        }

        if (!ObjectKinds.Build(data.Kind, data, gameObject, context))
        {
            context.Report($"'{data.Name}' has unknown kind '{data.Kind}'");
        }

        if (data.Children != null)
        {
            foreach (var child in data.Children)
            {
                BuildObject(child, gameObject.Transform, context);
            }
        }

        gameObject.SetActive(data.Active);
    }

    public static ShapeLook BuildLook(IReadOnlyList<LookPartData> parts, string objectName, SceneBuildContext? context)
    {
        var look = new ShapeLook();
        foreach (var part in parts)
        {
            if (!Enum.TryParse<ShapeKind>(part.Shape, ignoreCase: false, out var kind))
            {
                context?.Report($"'{objectName}' has a look part of unknown shape '{part.Shape}'");
                continue;
            }

            if (!Rgba.TryParse(part.Colour, out var colour))
            {
                context?.Report($"'{objectName}' has a look part with colour '{part.Colour}', not #RRGGBB");
            }

            look.Add(new ShapePart(
                kind,
                ToVector(part.Offset, Vector3.Zero, objectName, "look offset", context),
                ToVector(part.Size, Vector3.One, objectName, "look size", context),
                colour,
                ToVector(part.Rotation, Vector3.Zero, objectName, "look rotation", context)));
        }

        return look;
    }

    private static Vector3 ToVector(float[]? values, Vector3 fallback, string objectName, string what, SceneBuildContext? context)
    {
        if (values == null)
        {
            return fallback;
        }

        if (values.Length != 3 || !float.IsFinite(values[0]) || !float.IsFinite(values[1]) || !float.IsFinite(values[2]))
        {
            context?.Report($"'{objectName}' has a {what} that is not three numbers");
            return fallback;
        }

        return new Vector3(values[0], values[1], values[2]);
    }
}
