using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Physics;

namespace Tindlewick.Tests.Platform.Physics;

/// <summary>Keeps the layers its body reported contacts with, in order, and can react inside the call.</summary>
public sealed class ContactRecorder : Component, IPhysicsContactHandler
{
    public List<int> Layers { get; } = [];

    public Action<int>? React { get; set; }

    public void OnContact(int otherLayer)
    {
        Layers.Add(otherLayer);
        React?.Invoke(otherLayer);
    }
}
