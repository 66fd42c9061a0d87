/*
 * Walks the object tree depth first, creating each parent before its children, with one
 * SceneBuildContext gathering names, problems and deferred links. The links wait until the whole
 * tree stands, so an object may refer to one that comes later in the data. The context goes back
 * to the caller with its problem count.
 */
using System.Numerics;
using Tindlewick.Content.Looks;
using Tindlewick.Platform.Objects;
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
        // The return comes before the children are visited, so a nameless object takes its whole
        // subtree with it.
        if (string.IsNullOrWhiteSpace(data.Name))
        {
            context.Report($"an object of kind '{data.Kind}' has no name and was skipped");
            return;
        }

        var gameObject = context.Scene.CreateObject(data.Name, parent);
        // A layer outside 0 to 31 becomes 0 without a report; 32, for example, gives 0.
        gameObject.Layer = data.Layer is >= 0 and < 32 ? data.Layer : 0;
        gameObject.Transform.LocalPosition = ToVector(data.Position, Vector3.Zero, data.Name, "position", context);
        gameObject.Transform.LocalEulerAngles = ToVector(data.Rotation, Vector3.Zero, data.Name, "rotation", context);
        gameObject.Transform.LocalScale = ToVector(data.Scale, Vector3.One, data.Name, "scale", context);
        // This follows the position, because the direction to a point depends on where the object
        // stands.
        if (data.LookAt != null)
        {
            gameObject.Transform.LookAt(ToVector(data.LookAt, Vector3.Zero, data.Name, "lookAt", context));
        }

        context.Register(gameObject);
        if (data.Look is { Count: > 0 })
        {
            gameObject.AddComponent(LookBuilder.Parts(data.Look, data.Name, context.Report));
        }

        if (data.LookName != null)
        {
            LookBuilder.Library(data.LookName, gameObject, context.Report);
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

        // The authored flag is applied last, once the object's components and children have been
        // added.
        gameObject.SetActive(data.Active);
    }

    private static Vector3 ToVector(float[]? values, Vector3 fallback, string objectName, string what, SceneBuildContext context) =>
        LookBuilder.Vector(values, fallback, objectName, what, context.Report);
}
