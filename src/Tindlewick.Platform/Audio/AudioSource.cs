using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Audio;

/// <summary>
/// A sound player on an object, sending what it plays to <see cref="Output"/>. On the effects channel every
/// play is a fire-and-forget clip that counts as playing for the clip's length (1 s when the output does not
/// know it), which is what lets a pool of sources find a free one; a looping effect is replayed each time it
/// ends. On the music channel the source drives the output's single music stream and keeps its volume and
/// pause state in step with <see cref="Volume"/>, <see cref="Mute"/> and the <see cref="Mixer"/> every frame.
/// Audio runs on real time: pausing the game pauses sound only through the mixer.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>How long an effect of unknown length keeps its source busy.</summary>
    public const float UnknownEffectSeconds = 1f;

    // Float frame deltas add up to just under whole seconds; this keeps a 1 s clip at exactly 60 frames.
    private const float FinishTolerance = 1e-4f;

    private float volume = 1f;
    private bool paused;
    private float remainingSeconds;
    private float sentMusicVolume;
    private bool sentMusicPaused;
    private bool reportedMissingOutput;

    /// <summary>A new source is idle, so it sits out the frame updates until it plays.</summary>
    public AudioSource() => SkipsUpdates = true;

    public IAudioOutput? Output { get; set; }

    /// <summary>Player settings to obey; null plays at the source's own volume.</summary>
    public AudioMixer? Mixer { get; set; }

    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public string? ClipId { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Write($"AudioSource on '{GameObject?.Name ?? "?"}': volume is not a number; keeping {volume}.");
                return;
            }

            volume = Math.Clamp(value, 0f, 1f);
            SyncMusic();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays silently: a muted source still runs and stays busy.</summary>
    public bool Mute
    {
        get;
        set
        {
            field = value;
            SyncMusic();
        }
    }

    /// <summary>Effects are placed at the object's position; otherwise they play flat.</summary>
    public bool Spatial { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends or the source stops; false while paused.</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused => paused;

    /// <summary>Plays <see cref="ClipId"/> from the start. Needs a live source, a clip and an output.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Write($"AudioSource on '{GameObject?.Name ?? "?"}': cannot play while inactive or disabled.");
            return;
        }

        if (string.IsNullOrEmpty(ClipId))
        {
            Log.Write($"AudioSource on '{GameObject.Name}': no clip to play.");
            return;
        }

        var output = RequireOutput();
        if (output == null)
        {
            return;
        }

        SetState(playing: true, holding: false);
        if (Channel == AudioChannel.Music)
        {
            sentMusicVolume = MusicVolumeNow();
            sentMusicPaused = false;
            output.PlayMusic(ClipId, sentMusicVolume, Loop);
            remainingSeconds = output.GetClipSeconds(ClipId);
            SyncMusic();
            return;
        }

        StartEffect(output, ClipId);
    }

    /// <summary>Plays <paramref name="clipId"/> once on top of whatever this source plays, without changing its state.</summary>
    public void PlayOneShot(string clipId, float volumeScale = 1f)
    {
        if (string.IsNullOrEmpty(clipId) || !float.IsFinite(volumeScale) || volumeScale < 0f)
        {
            Log.Write($"AudioSource on '{GameObject?.Name ?? "?"}': one-shot '{clipId}' at volume scale {volumeScale} ignored.");
            return;
        }

        var output = RequireOutput();
        var effectVolume = Math.Clamp(EffectVolumeNow() * volumeScale, 0f, 1f);
        if (output != null && effectVolume > 0f)
        {
            output.PlayEffect(clipId, effectVolume, PositionNow());
        }
    }

    public void Stop()
    {
        var wasRunning = IsPlaying || paused;
        SetState(playing: false, holding: false);
        remainingSeconds = 0f;
        if (wasRunning && Channel == AudioChannel.Music)
        {
            Output?.StopMusic();
        }
    }

    /// <summary>Holds a playing source where it is; <see cref="Resume"/> goes on from there.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        SetState(playing: false, holding: true);
        SyncMusic();
    }

    /// <summary>Goes on after <see cref="Pause"/>; does nothing for a source that was not paused.</summary>
    public void Resume()
    {
        if (!paused)
        {
            return;
        }

        SetState(playing: true, holding: false);
        SyncMusic();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (!IsPlaying)
        {
            SyncMusic();
            return;
        }

        // Music of unknown length, or looping music, plays until stopped.
        var timed = Channel == AudioChannel.Effects || (!Loop && remainingSeconds > 0f);
        if (timed && !(Channel == AudioChannel.Music && Mixer is { MusicPaused: true }))
        {
            remainingSeconds -= World.Time.UnscaledDeltaTime;
            if (remainingSeconds <= FinishTolerance)
            {
                FinishClip();
            }
        }

        SyncMusic();
    }

    private void FinishClip()
    {
        var output = Output;
        if (Channel == AudioChannel.Effects && Loop && output != null && !string.IsNullOrEmpty(ClipId))
        {
            StartEffect(output, ClipId);
            return;
        }

        SetState(playing: false, holding: false);
        remainingSeconds = 0f;
    }

    /// <summary>
    /// Sets the play state. An idle source (neither playing nor paused) has nothing to do in a frame, so it sits
    /// out the world's updates; a game keeps a pool of them, and the idle ones cost nothing so.
    /// </summary>
    private void SetState(bool playing, bool holding)
    {
        IsPlaying = playing;
        paused = holding;
        SkipsUpdates = !playing && !holding;
    }

    private void StartEffect(IAudioOutput output, string clipId)
    {
        var length = output.GetClipSeconds(clipId);
        remainingSeconds = float.IsFinite(length) && length > 0f ? length : UnknownEffectSeconds;
        var effectVolume = EffectVolumeNow();
        if (effectVolume > 0f)
        {
            output.PlayEffect(clipId, effectVolume, PositionNow());
        }
    }

    /// <summary>Sends the music stream's volume and pause state when they differ from what was sent last.</summary>
    private void SyncMusic()
    {
        var output = Output;
        if (Channel != AudioChannel.Music || output == null || !(IsPlaying || paused))
        {
            return;
        }

        var volumeNow = MusicVolumeNow();
        if (volumeNow != sentMusicVolume)
        {
            sentMusicVolume = volumeNow;
            output.SetMusicVolume(volumeNow);
        }

        var pausedNow = paused || (Mixer?.MusicPaused ?? false);
        if (pausedNow != sentMusicPaused)
        {
            sentMusicPaused = pausedNow;
            if (pausedNow)
            {
                output.PauseMusic();
            }
            else
            {
                output.ResumeMusic();
            }
        }
    }

    private float MusicVolumeNow() => Mute ? 0f : volume * (Mixer?.MusicVolume ?? 1f);

    private float EffectVolumeNow() => Mute ? 0f : volume * (Mixer?.EffectsGain ?? 1f);

    private Vector3? PositionNow() => Spatial ? Transform.Position : null;

    private IAudioOutput? RequireOutput()
    {
        if (Output == null && !reportedMissingOutput)
        {
            reportedMissingOutput = true;
            Log.Write($"AudioSource on '{GameObject?.Name ?? "?"}' has no output; it plays nothing.");
        }

        return Output;
    }
}
