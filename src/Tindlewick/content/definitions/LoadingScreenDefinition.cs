/*
 * Carries a loading screen's background colour, which stays the template's default unless set.
 */
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

public sealed record LoadingScreenDefinition
{
    public Rgba Background { get; init; } = LoadingScreenTemplate.DefaultBackground;
}
