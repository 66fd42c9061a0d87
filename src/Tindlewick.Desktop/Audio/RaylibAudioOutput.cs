using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Audio;

/// <summary>
/// The window's sound through raylib: every clip the game names is made at start (see
/// <see cref="EffectClips"/> and <see cref="MusicLoops"/>) and loaded from memory. Effects play on a few
/// aliases per clip so quick repeats overlap; placed effects get their gain and pan from the listener, since
/// raylib mixes flat. Music streams from memory and needs <see cref="Update"/> once a frame.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many of one clip can sound at once; a further play cuts off the oldest.</summary>
    public const int AliasesPerClip = 4;

    private static readonly byte[] WaveFileType = ".wav\0"u8.ToArray();

    private readonly Dictionary<string, EffectClip> effects = new();
    private readonly Dictionary<string, MusicClip> tracks = new();
    private readonly HashSet<string> reportedUnknownClips = new();
    private AudioListener listener = new(Vector3.Zero, Vector3.UnitX);
    private MusicClip? playing;
    private bool musicPaused;

    private RaylibAudioOutput()
    {
        foreach (var (id, recipe) in EffectClips.Recipes)
        {
            effects[id] = LoadEffect(recipe());
        }

        foreach (var (id, recipe) in MusicLoops.Recipes)
        {
            tracks[id] = LoadMusic(recipe());
        }
    }

    /// <summary>Opens the sound device and makes the clips; with no device, says so once and returns null, and the game plays silent.</summary>
    public static RaylibAudioOutput? Open() => Open(OpenDevice);

    /// <summary><see cref="Open()"/> with the device check given, so the silent path can be run without a device to lack.</summary>
    public static RaylibAudioOutput? Open(Func<bool> openDevice)
    {
        if (!openDevice())
        {
            Log.Write("No audio device could be opened; the game plays without sound.");
            return null;
        }

        return new RaylibAudioOutput();
    }

    public void PlayEffect(string clipId, float volume, Vector3? position)
    {
        if (!effects.TryGetValue(clipId, out var clip))
        {
            ReportUnknown(clipId);
            return;
        }

        var (gain, pan) = position is { } at ? listener.Place(at) : (1f, 0f);
        var sound = clip.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume * gain, 0f, 1f));

        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - (0.5f * pan));
        Raylib.PlaySound(sound);
    }

    public void PlayMusic(string trackId, float volume, bool loop)
    {
        StopMusic();
        if (!tracks.TryGetValue(trackId, out var track))
        {
            ReportUnknown(trackId);
            return;
        }

        playing = track;
        musicPaused = false;
        var music = track.Music;
        music.Looping = loop;
        track.Music = music;
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
    }

    public void SetMusicVolume(float volume)
    {
        if (playing != null)
        {
            Raylib.SetMusicVolume(playing.Music, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void PauseMusic()
    {
        if (playing != null)
        {
            musicPaused = true;
            Raylib.PauseMusicStream(playing.Music);
        }
    }

    public void ResumeMusic()
    {
        if (playing != null)
        {
            musicPaused = false;
            Raylib.ResumeMusicStream(playing.Music);
        }
    }

    public void StopMusic()
    {
        if (playing != null)
        {
            Raylib.StopMusicStream(playing.Music);
            playing = null;
        }
    }

    public void SetListener(AudioListener newListener) => listener = newListener;

    public float GetClipSeconds(string clipId) =>
        effects.TryGetValue(clipId, out var clip) ? clip.Seconds
        : tracks.TryGetValue(clipId, out var track) ? track.Seconds
        : 0f;

    /// <summary>Feeds the music stream; once per drawn frame.</summary>
    public void Update()
    {
        if (playing != null && !musicPaused)
        {
            Raylib.UpdateMusicStream(playing.Music);
        }
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var clip in effects.Values)
        {
            clip.Unload();
        }

        foreach (var track in tracks.Values)
        {
            track.Unload();
        }

        effects.Clear();
        tracks.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>raylib's own warning on a failure, or the sound library's, would say it again; this output's log line is the one that counts.</summary>
    private static bool OpenDevice()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        AlsaErrors.Quietly(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(DesktopHaptics.RaylibLogLevel);
        return Raylib.IsAudioDeviceReady();
    }

    private static EffectClip LoadEffect(float[] samples)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", WaveFile.Encode(samples, Synth.SampleRate));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new EffectClip(sound, (float)samples.Length / Synth.SampleRate);
    }

    /// <summary>The stream reads its file as it plays, so the bytes live in native memory until the track is unloaded.</summary>
    private static MusicClip LoadMusic(float[] samples)
    {
        var bytes = WaveFile.Encode(samples, Synth.SampleRate);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        Music music;
        fixed (byte* fileType = WaveFileType)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, data, bytes.Length);
        }

        return new MusicClip(music, data, (float)samples.Length / Synth.SampleRate);
    }

    private void ReportUnknown(string clipId)
    {
        if (reportedUnknownClips.Add(clipId))
        {
            Log.Write($"There is no sound '{clipId}'; it plays nothing.");
        }
    }

    private sealed class EffectClip
    {
        private readonly Sound[] voices = new Sound[AliasesPerClip];
        private int next;

        public EffectClip(Sound sound, float seconds)
        {
            Seconds = seconds;
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public float Seconds { get; }

        public Sound Next()
        {
            var sound = voices[next];
            next = (next + 1) % voices.Length;
            return sound;
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }
    }

    private sealed class MusicClip(Music music, byte* data, float seconds)
    {
        public Music Music { get; set; } = music;

        public float Seconds { get; } = seconds;

        public void Unload()
        {
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(data);
        }
    }
}
