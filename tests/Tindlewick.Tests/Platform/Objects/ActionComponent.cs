using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Platform.Objects;

/// <summary>A component whose per-frame step is whatever the test puts in it.</summary>
public sealed class ActionComponent : Component
{
    public Action? OnUpdate { get; set; }

    protected override void Update() => OnUpdate?.Invoke();
}
