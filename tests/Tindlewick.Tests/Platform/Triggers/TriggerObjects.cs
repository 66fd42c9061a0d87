/*
 * Creates test objects in a given world, each with a recorder and one sphere or box collider, and
 * finds those components again through extension methods. Both builders share one private method
 * for everything but the collider, which they add last, so it joins an object whose layer,
 * position and recorder are already set. Calls made in sequence therefore fix the registration
 * order that tests rely on.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Platform.Triggers;

/// <summary>Builds live objects carrying one collider and a recorder.</summary>
public static class TriggerObjects
{
    /// <summary>
    /// Without a line list the recorder just counts calls.
    /// </summary>
    public static GameObject Sphere(World world, string name, Vector3 position, float radius, List<string>? lines = null, int layer = 0)
    {
        var gameObject = Create(world, name, position, layer, lines);
        gameObject.AddComponent(new SphereTrigger { Radius = radius });
        return gameObject;
    }

    public static GameObject Box(World world, string name, Vector3 position, Vector3 size, List<string>? lines = null, int layer = 0)
    {
        var gameObject = Create(world, name, position, layer, lines);
        gameObject.AddComponent(new BoxTrigger { Size = size });
        return gameObject;
    }

    /// <summary>
    /// Asks for the base type, so it finds a sphere or a box alike. The object must have a
    /// collider, since the null warning is suppressed here.
    /// </summary>
    public static TriggerCollider Collider(this GameObject gameObject) => gameObject.GetComponent<TriggerCollider>()!;

    public static TriggerRecorder Recorder(this GameObject gameObject) => gameObject.GetComponent<TriggerRecorder>()!;

    private static GameObject Create(World world, string name, Vector3 position, int layer, List<string>? lines)
    {
        var gameObject = world.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = position;
        gameObject.AddComponent(new TriggerRecorder { Lines = lines });
        return gameObject;
    }
}
