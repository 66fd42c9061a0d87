using System.Numerics;

namespace Tindlewick.Platform.Audio;

/// <summary>
/// Where the effects are heard from: the player, with the camera's right-hand direction for stereo. The
/// window library mixes flat, so a placed effect becomes a gain and a pan here: full within
/// <see cref="FullGainMetres"/>, then falling with distance, and panned by how far it lies to a side.
/// </summary>
public readonly record struct AudioListener(Vector3 Position, Vector3 Right)
{
    public const float FullGainMetres = 8f;

    /// <summary>The quietest a far effect gets, so work across the store is still heard.</summary>
    public const float FarthestGain = 0.2f;

    /// <summary>Metres to the side at which the pan is at its widest.</summary>
    public const float WidestPanMetres = 12f;

    /// <summary>A little of each side stays in the other ear, as it does in a room.</summary>
    public const float WidestPan = 0.7f;

    /// <summary>Gain 0..1 and pan -1 (left) .. 1 (right) of an effect at <paramref name="source"/>.</summary>
    public (float Gain, float Pan) Place(Vector3 source)
    {
        var offset = source - Position;
        var distance = offset.Length();
        if (!float.IsFinite(distance))
        {
            return (FarthestGain, 0f);
        }

        var gain = distance <= FullGainMetres ? 1f : Math.Max(FarthestGain, FullGainMetres / distance);
        var right = Right.LengthSquared() > 0f ? Vector3.Normalize(Right) : Vector3.UnitX;
        var across = Vector3.Dot(offset, right);
        var pan = Math.Clamp(across / WidestPanMetres, -1f, 1f) * WidestPan;
        return (gain, pan);
    }
}
