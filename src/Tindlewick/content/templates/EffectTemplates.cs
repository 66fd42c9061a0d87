using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Templates;

/// <summary>Particle-effect templates by effect kind, as scene files name them. A copy deactivates itself when
/// its burst is over, which is how it returns to its pool.</summary>
public static class EffectTemplates
{
    private static readonly Dictionary<string, (float Seconds, Rgba Colour)> Kinds = new(StringComparer.Ordinal)
    {
        ["SmallPuff"] = (0.6f, new Rgba(255, 255, 255, 220)),
        ["BigPuff"] = (0.9f, new Rgba(245, 245, 245, 230)),
        ["ThiefAlert"] = (1.2f, new Rgba(255, 70, 60)),
        ["HugeUnlock"] = (1.4f, new Rgba(255, 220, 90)),
        ["Confetti"] = (1.8f, Rgba.White),
    };

    public static bool Exists(string kind) => Kinds.ContainsKey(kind);

    public static Prefab? Create(string? kind)
    {
        if (kind == null || !Kinds.TryGetValue(kind, out var settings))
        {
            return null;
        }

        return new Prefab(kind, target =>
        {
            var effect = target.AddComponent<ParticleEffect>();
            effect.EffectKind = kind;
            effect.DurationSeconds = settings.Seconds;
            effect.Colour = settings.Colour;
            effect.DeactivateWhenFinished = true;
        });
    }
}
