using System.Globalization;
using System.Numerics;
using Tindlewick.Platform.Audio;

namespace Tindlewick.Tests.Platform.Audio;

/// <summary>Writes every call as one readable line so a test can compare the whole conversation.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = [];

    public float ClipSeconds { get; set; }

    /// <summary>The listener last set; it changes every frame, so it is kept out of <see cref="Calls"/>.</summary>
    public AudioListener? Listener { get; private set; }

    /// <summary>How a placed effect's position reads in <see cref="Calls"/>.</summary>
    public static string At(Vector3 at) => $"at {Format(at.X)},{Format(at.Y)},{Format(at.Z)}";

    public void PlayEffect(string clipId, float volume, Vector3? position) =>
        Calls.Add(position is { } at ? $"effect {clipId} {Format(volume)} {At(at)}" : $"effect {clipId} {Format(volume)}");

    public void PlayMusic(string trackId, float volume, bool loop) =>
        Calls.Add($"music {trackId} {Format(volume)}{(loop ? " loop" : string.Empty)}");

    public void SetMusicVolume(float volume) => Calls.Add($"music volume {Format(volume)}");

    public void PauseMusic() => Calls.Add("pause music");

    public void ResumeMusic() => Calls.Add("resume music");

    public void StopMusic() => Calls.Add("stop music");

    public void SetListener(AudioListener listener) => Listener = listener;

    public float GetClipSeconds(string clipId) => ClipSeconds;

    private static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
