using Tindlewick.Platform.Objects;

namespace Tindlewick.Content;

/// <summary>Turns one authored object of a kind into its components (the object and its look already exist).</summary>
public delegate void ObjectBuilder(SceneObjectData data, GameObject target, SettingsReader settings, SceneBuildContext context);
