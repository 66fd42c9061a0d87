using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content.Kinds;

/// <summary>Named empty children that mark a place on a built object: slots, label anchors, arrow points.</summary>
public static class ObjectAnchors
{
    public static Transform Anchor(GameObject target, string name, Vector3 localPosition)
    {
        var anchor = target.World.CreateObject($"{target.Name}_{name}", target.Transform);
        anchor.Transform.LocalPosition = localPosition;
        return anchor.Transform;
    }
}
