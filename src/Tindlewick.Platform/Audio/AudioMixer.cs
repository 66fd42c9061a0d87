using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Audio;

/// <summary>
/// The player-wide sound settings every <see cref="AudioSource"/> that is given this mixer obeys: volumes
/// multiply into the source's own volume, a muted effects channel plays effects silently and paused music
/// holds the music source where it is. One per app, held by the game; not tied to a scene.
/// </summary>
public sealed class AudioMixer
{
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = Checked(value, musicVolume, nameof(MusicVolume));
    }

    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Checked(value, effectsVolume, nameof(EffectsVolume));
    }

    public bool MusicPaused { get; set; }

    /// <summary>Silences effects (a video ad is playing) without touching <see cref="EffectsVolume"/>.</summary>
    public bool EffectsMuted { get; set; }

    /// <summary>What effects are multiplied by: 0 while muted.</summary>
    public float EffectsGain => EffectsMuted ? 0f : effectsVolume;

    private static float Checked(float value, float current, string what)
    {
        if (float.IsNaN(value))
        {
            Log.Write($"AudioMixer: {what} is not a number; keeping {current}.");
            return current;
        }

        return Math.Clamp(value, 0f, 1f);
    }
}
