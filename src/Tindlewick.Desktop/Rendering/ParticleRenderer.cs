/*
 * Turns the list of live particle effects into spheres and planes queued on a shared
 * ShapeRenderer. Draw sets the blending-friendly render state, picks a look for each effect by its
 * kind string, flushes the queue and restores the state. The look methods recompute each particle
 * from the effect's current values and Hash, so nothing carries over between frames except the set
 * of unknown kinds already logged.
 */
using System.Numerics;
using Raylib_cs;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Draws particle bursts from nothing but their kind, progress and layout seed, so a burst looks the same on
/// every run and needs no particle state: puffs are spheres that fly out, swell and fade; confetti are small
/// coloured cards thrown up that tumble and fall; the alert is a red pulse. Sizes follow the effect object's scale.
/// </summary>
public sealed class ParticleRenderer(ShapeRenderer shapes)
{
    private const float Gravity = 9f;

    private static readonly Rgba[] ConfettiColours =
    [
        new(255, 90, 90), new(255, 200, 60), new(90, 200, 255), new(120, 230, 120), new(230, 120, 255), new(255, 255, 255),
    ];

    /// <summary>
    /// Never cleared, so an unknown kind is logged once per renderer rather than on each frame it
    /// is drawn.
    /// </summary>
    private readonly HashSet<string> reportedUnknownKinds = new(StringComparer.Ordinal);

    /// <summary>Called inside the 3D pass, after solid geometry: every particle is see-through or thin.</summary>
    public void Draw(List<ParticleEffect> effects)
    {
        if (effects.Count == 0)
        {
            return;
        }

        // Particles write no depth, so one see-through sphere does not hide another drawn behind
        // it later. Culling is off because a tumbling card would vanish whenever its back faced
        // the camera.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            var origin = effect.Transform.Position;
            // Only the X scale counts, and its sign is dropped: a mirrored object with -2 draws at
            // size 2.
            var scale = MathF.Abs(effect.Transform.LossyScale.X);
            switch (effect.EffectKind)
            {
                case "SmallPuff":
                    DrawPuff(effect, origin, scale, count: 7, spread: 0.6f, size: 0.35f);
                    break;
                case "BigPuff":
                    DrawPuff(effect, origin, scale, count: 12, spread: 1.2f, size: 0.6f);
                    break;
                case "Confetti":
                    DrawConfetti(effect, origin, scale, count: 40, launch: 5f);
                    break;
                case "HugeUnlock":
                    DrawPuff(effect, origin, scale, count: 16, spread: 2f, size: 0.8f);
                    DrawConfetti(effect, origin, scale, count: 80, launch: 8f);
                    break;
                case "ThiefAlert":
                    DrawAlert(effect, origin, scale);
                    break;
                default:
                    ReportUnknown(effect.EffectKind);
                    DrawPuff(effect, origin, scale, count: 7, spread: 0.6f, size: 0.35f);
                    break;
            }
        }

        // The flush must come before the state is restored, or the queued particles would be drawn
        // with culling and depth writes on.
        shapes.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawPuff(ParticleEffect effect, Vector3 origin, float scale, int count, float spread, float size)
    {
        var progress = effect.Progress;
        // Ease-out: fast at first, then slowing. At progress 0.5 travel is 0.75 and opacity is
        // 0.25 * 0.85, about 0.21.
        var travel = 1f - ((1f - progress) * (1f - progress));
        var opacity = (1f - progress) * (1f - progress) * 0.85f;
        var colour = Colours.Fade(Colours.From(effect.Colour), opacity);
        var seed = effect.LayoutSeed;
        for (var i = 0; i < count; i++)
        {
            var angle = Hash(seed, i, 1) * MathF.Tau;
            var rise = 0.2f + (Hash(seed, i, 2) * 0.8f);
            var direction = new Vector3(MathF.Cos(angle), rise, MathF.Sin(angle));
            var position = origin + (direction * (spread * travel * scale));
            var diameter = size * scale * (0.6f + (Hash(seed, i, 3) * 0.6f)) * (0.5f + travel);
            shapes.DrawPrimitive(ShapeKind.Sphere, Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(position), colour);
        }
    }

    private void DrawConfetti(ParticleEffect effect, Vector3 origin, float scale, int count, float launch)
    {
        var seconds = effect.Elapsed;
        // Fully opaque until progress 0.7, then linear to zero at 1; at 0.85 it is 0.5.
        var opacity = 1f - MathF.Max(0f, (effect.Progress - 0.7f) / 0.3f);
        var seed = effect.LayoutSeed;
        for (var i = 0; i < count; i++)
        {
            var angle = Hash(seed, i, 4) * MathF.Tau;
            var outward = 0.5f + (Hash(seed, i, 5) * 1.5f);
            var upward = launch * (0.6f + (Hash(seed, i, 6) * 0.4f));
            var velocity = new Vector3(MathF.Cos(angle) * outward, upward, MathF.Sin(angle) * outward) * scale;
            // Closed-form throw from elapsed time, so frame rate does not alter the path. Scale
            // multiplies both velocity and gravity, so a larger effect flies a larger arc in the
            // same time.
            var position = origin + (velocity * seconds) - new Vector3(0f, 0.5f * Gravity * scale * seconds * seconds, 0f);
            // Height zero acts as the floor; a landed card still drifts outward and spins.
            if (position.Y < 0f)
            {
                position.Y = 0f;
            }

            var spin = seconds * (4f + (Hash(seed, i, 7) * 8f));
            var tumble = Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f + (angle * 2f), angle);
            var colour = Colours.Fade(Colours.From(ConfettiColours[(int)(Hash(seed, i, 8) * ConfettiColours.Length) % ConfettiColours.Length]), opacity);
            // Row-vector order: size the card, tumble it about its own centre, then move it.
            // Translating earlier would swing it around the world origin.
            var card = Matrix4x4.CreateScale(0.22f * scale, 1f, 0.14f * scale) * tumble * Matrix4x4.CreateTranslation(position);
            shapes.DrawPrimitive(ShapeKind.Plane, card, colour);
        }
    }

    private void DrawAlert(ParticleEffect effect, Vector3 origin, float scale)
    {
        // Two pulses a second, driven by elapsed time and not progress. At 0.75 seconds pulse is
        // 0.5, giving opacity 0.3 and diameter 1.3 times scale.
        var pulse = (effect.Elapsed * 2f) % 1f;
        var colour = Colours.Fade(new Color(255, 50, 40, 255), (1f - pulse) * 0.6f);
        var diameter = (0.6f + (pulse * 1.4f)) * scale;
        var centre = origin + new Vector3(0f, 2.4f * scale, 0f);
        shapes.DrawPrimitive(ShapeKind.Sphere, Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(centre), colour);
    }

    private void ReportUnknown(string kind)
    {
        if (reportedUnknownKinds.Add(kind))
        {
            Log.Write($"Particle effect kind \"{kind}\" has no look on the desktop; drawn as a small puff.");
        }
    }

    /// <summary>A number in [0, 1) that depends only on its inputs.</summary>
    private static float Hash(int seed, int index, int salt)
    {
        unchecked
        {
            var x = (uint)seed ^ ((uint)index * 0x9E3779B1u) ^ ((uint)salt * 0x85EBCA77u);
            x ^= x >> 16;
            x *= 0x7FEB352Du;
            x ^= x >> 15;
            x *= 0x846CA68Bu;
            x ^= x >> 16;
            // The top 24 bits fit a float exactly, so the largest result is 16777215 / 16777216
            // and never rounds up to 1.
            return (x >> 8) / 16777216f;
        }
    }
}
