namespace Tindlewick.Platform.Objects;

/// <summary>
/// A template that <see cref="World.Instantiate"/> copies: a name and a builder that adds the copy's
/// components and children. The builder runs before the copy's creation step, so it sets authored values.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public Action<GameObject> Build { get; } = build;
}
