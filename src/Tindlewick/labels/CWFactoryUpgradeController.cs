namespace Tindlewick.Labels;

/// <summary>The label kind of producer and worker upgrade pads; it behaves as the upgrade label and exists so
/// their template can be told apart.</summary>
public sealed class CWFactoryUpgradeController : CWUpgradeRequirementController
{
}
