namespace Tindlewick.Content;

/// <summary>What kind of store a scene is; it decides whether a relaunch may resume it.</summary>
public enum StoreKind
{
    /// <summary>Not a store: the loading scene and the development scenes.</summary>
    None,

    /// <summary>A mart of the regular chain; the store a relaunch resumes.</summary>
    Regular,

    /// <summary>A seasonal event store; never remembered as the store to resume.</summary>
    Event,
}
