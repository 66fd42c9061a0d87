using System.Numerics;

namespace Tindlewick.Platform.Audio;

/// <summary>
/// Plays nothing but remembers what it was asked, so headless runs and tests can see the music state and
/// the last effect. It keeps no history, so hours of headless play cost no memory.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public string? MusicTrackId { get; private set; }

    public float MusicVolume { get; private set; }

    public bool MusicLoops { get; private set; }

    public bool IsMusicPlaying { get; private set; }

    public bool IsMusicPaused { get; private set; }

    public int EffectCount { get; private set; }

    public string? LastEffectClipId { get; private set; }

    public float LastEffectVolume { get; private set; }

    public Vector3? LastEffectPosition { get; private set; }

    /// <summary>The length reported for every clip; 0 reports lengths as unknown.</summary>
    public float ClipSeconds { get; set; }

    public void PlayEffect(string clipId, float volume, Vector3? position)
    {
        EffectCount++;
        LastEffectClipId = clipId;
        LastEffectVolume = volume;
        LastEffectPosition = position;
    }

    public void PlayMusic(string trackId, float volume, bool loop)
    {
        MusicTrackId = trackId;
        MusicVolume = volume;
        MusicLoops = loop;
        IsMusicPlaying = true;
        IsMusicPaused = false;
    }

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PauseMusic() => IsMusicPaused = IsMusicPlaying;

    public void ResumeMusic() => IsMusicPaused = false;

    public void StopMusic()
    {
        IsMusicPlaying = false;
        IsMusicPaused = false;
    }

    public float GetClipSeconds(string clipId) => ClipSeconds;
}
