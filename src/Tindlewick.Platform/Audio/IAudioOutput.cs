using System.Numerics;

namespace Tindlewick.Platform.Audio;

/// <summary>
/// The sound device: fire-and-forget effects and one music stream. Volumes are 0 to 1 and already include
/// every setting; the output only plays what it is told. The desktop plays real clips; headless runs use
/// <see cref="SilentAudioOutput"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once; <paramref name="position"/> places it in the world, null plays it flat.</summary>
    void PlayEffect(string clipId, float volume, Vector3? position);

    /// <summary>Replaces whatever music plays with <paramref name="trackId"/>, unpaused.</summary>
    void PlayMusic(string trackId, float volume, bool loop);

    void SetMusicVolume(float volume);

    void PauseMusic();

    void ResumeMusic();

    void StopMusic();

    /// <summary>Where placed effects are heard from from now on; outputs that cannot place sound ignore it.</summary>
    void SetListener(AudioListener listener)
    {
    }

    /// <summary>The clip's length in seconds, or 0 when the output does not know it.</summary>
    float GetClipSeconds(string clipId) => 0f;
}
