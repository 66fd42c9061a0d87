using Tindlewick.Platform.Objects;

namespace Tindlewick.Content;

/// <summary>Turns one authored object of a kind into its components (the object and its look already exist),
/// from the object's settings already read into the kind's definition.</summary>
public delegate void ObjectBuilder<in TDefinition>(SceneObjectData data, GameObject target, TDefinition definition, SceneBuildContext context);
