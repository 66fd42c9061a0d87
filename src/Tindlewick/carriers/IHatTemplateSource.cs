using Tindlewick.Platform.Objects;

namespace Tindlewick.Carriers;

/// <summary>Where the human player gets the hat it wears: the template of the chosen hat, or none.</summary>
public interface IHatTemplateSource
{
    Prefab? GetChosenHatTemplate();
}
