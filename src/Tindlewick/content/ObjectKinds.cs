using Tindlewick.Content.Kinds;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Content;

/// <summary>Every object kind a scene file may name, with its definition and its builder. Each file of kinds
/// registers its own.</summary>
public static class ObjectKinds
{
    private static readonly KindRegistry Registry = KindRegistry.Of(
        StageKinds.Register,
        FrameKinds.Register,
        ItemKinds.Register,
        MatKinds.Register,
        CarrierKinds.Register,
        CameraKinds.Register,
        PlayerKinds.Register,
        ProductionKinds.Register,
        HarvesterKinds.Register,
        DeskKinds.Register,
        ShelfKinds.Register,
        CustomerKinds.Register,
        ThiefKinds.Register,
        CarKinds.Register,
        DevelopmentKinds.Register,
        ProgressKinds.Register,
        PadKinds.Register,
        WorkerKinds.Register,
        SafeBoxKinds.Register,
        TravelKinds.Register,
        UpgradeKinds.Register,
        BoosterKinds.Register,
        HatKinds.Register,
        StoreFixtureKinds.Register);

    public static IReadOnlyCollection<string> Names => Registry.Names;

    public static bool IsKnown(string kind) => Registry.Names.Contains(kind);

    /// <summary>The definition type a kind reads its settings into.</summary>
    public static Type? DefinitionType(string kind) => Registry.DefinitionType(kind);

    /// <summary>
    /// Reads <paramref name="data"/>'s settings into the kind's definition (every problem reported to
    /// <paramref name="context"/>) and builds the kind's components on <paramref name="target"/>. False, with
    /// nothing built, for a kind no file registers.
    /// </summary>
    public static bool Build(string kind, SceneObjectData data, GameObject target, SceneBuildContext context) =>
        Registry.Build(kind, data, target, context);
}
