namespace Tindlewick.Platform.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is built, then holds there until
/// <see cref="AllowSceneActivation"/> is set; activation takes it to 1 and <see cref="IsDone"/>.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition) => Definition = definition;

    public const float ActivationThreshold = 0.9f;

    public SceneDefinition Definition { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; }

    public bool IsDone { get; internal set; }

    internal Scene? BuiltScene { get; set; }

    internal int FramesLoaded { get; set; }
}
