namespace Tindlewick.Platform.Objects;

/// <summary>The lifecycle steps the world calls on components; named so a failure log says which one threw.</summary>
public enum ComponentStep
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    Update,
    LateUpdate,
    OnDestroy,
}
