/*
 * Exercises audio sources in a stepped World, comparing the exact lines that reach a
 * RecordingAudioOutput. Sources made by CreateSource share one output and one mixer, so a mixer
 * change affects whichever source is playing. Effects are sent once and then keep the source busy
 * for a time, whereas music is a stream whose volume and pause state are brought up to date as
 * frames pass. Tests therefore change settings, step, and then read the calls; 60 steps make one
 * second.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Platform.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly World world = new() { RethrowComponentExceptions = true };
    private readonly List<string> logLines = [];
    private readonly RecordingAudioOutput output = new();
    private readonly AudioMixer mixer = new();

    public AudioSourceTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Fact]
    public void EffectSource_RoutesClipVolumeAndPositionToTheOutput()
    {
        var flat = CreateSource("OneShot");
        flat.ClipId = "Tap";
        flat.Volume = 0.5f;
        var placed = CreateSource("Pooled");
        placed.Spatial = true;
        placed.Transform.Position = new Vector3(1f, 0f, -2f);
        mixer.EffectsVolume = 0.8f;

        flat.Play();
        placed.PlayOneShot("KaChing", 0.5f);
        placed.PlayOneShot("", 1f);

        // Tap plays at 0.5 source volume x 0.8 mixer = 0.4; KaChing uses its one-shot scale of 0.5
        // x 0.8 = 0.4. The position is passed on just for the spatial source, and the empty clip
        // id yields a log line instead of a call.
        Assert.Equal(["effect Tap 0.4", "effect KaChing 0.4 at 1,0,-2"], output.Calls);
        Assert.True(flat.IsPlaying);
        // A one-shot does not mark its source as playing, unlike Play.
        Assert.False(placed.IsPlaying);
        Assert.Single(logLines);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0f, 60)]
    public void EffectSource_StaysBusyForTheClipLength_OrOneSecondWhenUnknown(float clipSeconds, int busyFrames)
    {
        // A length of 0 means unknown and falls back to one second, hence 60 frames; 0.5 seconds
        // gives 30.
        output.ClipSeconds = clipSeconds;
        var source = CreateSource("Pooled");
        source.ClipId = "BoxPopUp";
        // With game time stopped the source must still become free, so its busy time has to run on
        // unscaled time.
        world.Time.TimeScale = 0f;

        source.Play();
        // Stopping one frame short and then stepping once pins the end to an exact frame.
        Step(busyFrames - 1);
        var busyBeforeTheEnd = source.IsPlaying;
        Step(1);

        Assert.True(busyBeforeTheEnd);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MutedEffects_PlayNothingButStillOccupyTheSource()
    {
        var source = CreateSource("Pooled");
        source.ClipId = "Unlock";
        mixer.EffectsMuted = true;

        source.Play();
        source.PlayOneShot("Tap");
        // The mixer mute is lifted before the source's own mute is set, so each is shown to
        // silence effects by itself.
        mixer.EffectsMuted = false;
        source.Mute = true;
        source.PlayOneShot("Tap");

        Assert.Empty(output.Calls);
        // Busy because of the muted Play; a pooled source is held for the clip's time whether or
        // not it was heard.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void LoopingEffect_IsReplayedEachTimeItEnds()
    {
        output.ClipSeconds = 0.5f;
        var source = CreateSource("Engine");
        source.ClipId = "CarDriving";
        source.Loop = true;

        source.Play();
        // Each pass lasts 30 frames, so the clip is sent at the start and again around frames 30
        // and 60, which makes three calls in 61 steps.
        Step(61);

        Assert.Equal(3, output.Calls.Count);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void MusicSource_KeepsTheStreamInStepWithVolumeMuteAndMixer_SendingOnlyChanges()
    {
        var music = CreateSource("Music");
        music.Channel = AudioChannel.Music;
        music.ClipId = "MainTheme";
        music.Loop = true;
        mixer.MusicVolume = 0.5f;

        music.Play();
        music.Volume = 0.8f;
        // Three frames produce a single "music volume 0.4" (0.8 x 0.5), because an unchanged
        // volume is not sent again.
        Step(3);
        mixer.MusicVolume = 1f;
        mixer.MusicPaused = true;
        Step(1);
        mixer.MusicPaused = false;
        // Muting and unpausing fall in the same frame, and the expected order sends volume 0
        // before the resume, so the track does not come back at its old volume.
        music.Mute = true;
        Step(1);
        music.Stop();
        // After Stop a volume change sends nothing, so "stop music" remains the last line.
        music.Volume = 0.2f;
        Step(1);

        Assert.Equal(
            [
                "music MainTheme 0.5 loop",
                "music volume 0.4",
                "music volume 0.8",
                "pause music",
                "music volume 0",
                "resume music",
                "stop music",
            ],
            output.Calls);
    }

    [Fact]
    public void MusicSource_PauseAndResume_AreSentOnce_AndResumeNeedsAPause()
    {
        var music = CreateSource("Music");
        music.Channel = AudioChannel.Music;
        music.ClipId = "ShopTheme";

        // Nothing is paused yet, so this must leave no call; the second Pause below must not
        // either.
        music.Resume();
        music.Play();
        music.Pause();
        music.Pause();
        var playingWhilePaused = music.IsPlaying;
        music.Resume();

        Assert.Equal(["music ShopTheme 1", "pause music", "resume music"], output.Calls);
        Assert.False(playingWhilePaused);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void OnlyAPlayingOrPausedSource_TakesPartInTheFrameUpdates_AndAPausedOneStillFollowsTheMixer()
    {
        output.ClipSeconds = 0.5f;
        var effect = CreateSource("Pooled");
        effect.ClipId = "BoxPopUp";
        var music = CreateSource("Music");
        music.Channel = AudioChannel.Music;
        music.ClipId = "ShopTheme";
        music.Loop = true;
        Step(1);
        var idleAtFirst = (effect.SkipsUpdates, music.SkipsUpdates);

        effect.Play();
        music.Play();
        // A paused track has to stay in the frame updates, because that is how the mixer change
        // below reaches the output.
        music.Pause();
        var whileBusy = (effect.SkipsUpdates, music.SkipsUpdates);
        mixer.MusicVolume = 0.5f;
        // 30 frames cover the 0.5 second clip, after which the effect leaves the updates by
        // itself.
        Step(30);
        var afterTheClip = (effect.SkipsUpdates, music.SkipsUpdates);
        music.Stop();

        Assert.Equal((true, true), idleAtFirst);
        Assert.Equal((false, false), whileBusy);
        Assert.Equal((true, false), afterTheClip);
        // No frame is stepped after Stop, so the source leaves the updates at once.
        Assert.True(music.SkipsUpdates);
        Assert.Contains("music volume 0.5", output.Calls);
    }

    [Fact]
    public void DeactivatingTheSourceObject_StopsItsMusic()
    {
        var music = CreateSource("Music");
        music.Channel = AudioChannel.Music;
        music.ClipId = "MainTheme";
        music.Play();

        // Deactivation must send the stop itself, as no further frame runs here.
        music.GameObject.SetActive(false);

        Assert.Equal("stop music", output.Calls[^1]);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void PlayWithoutClipOutputOrLiveObject_PlaysNothingAndSaysWhy()
    {
        var noClip = CreateSource("NoClip");
        var noOutput = CreateSource("NoOutput");
        noOutput.Output = null;
        noOutput.ClipId = "Tap";
        var inactive = CreateSource("Inactive");
        inactive.ClipId = "Tap";
        inactive.GameObject.SetActive(false);

        noClip.Play();
        noOutput.Play();
        noOutput.Play();
        inactive.Play();

        Assert.Empty(output.Calls);
        Assert.False(noClip.IsPlaying || noOutput.IsPlaying || inactive.IsPlaying);
        // Four Play calls give three lines: one for each cause, with the repeated call without an
        // output adding none.
        Assert.Equal(3, logLines.Count);
    }

    [Fact]
    public void SilentOutput_RemembersTheMusicStateForHeadlessRuns()
    {
        var silent = new SilentAudioOutput();
        var music = CreateSource("Music");
        music.Output = silent;
        music.Channel = AudioChannel.Music;
        music.ClipId = "MainTheme";

        music.Play();
        music.Volume = 0.3f;
        music.Pause();
        var pausedState = (silent.IsMusicPlaying, silent.IsMusicPaused);
        music.Stop();

        // In the silent output, playing stays true during a pause and only a stop clears it,
        // whereas AudioSource.IsPlaying turns false when paused.
        Assert.Equal((true, true), pausedState);
        // The track id and last volume outlive the stop, so a headless run can still ask what was
        // played.
        Assert.Equal("MainTheme", silent.MusicTrackId);
        Assert.Equal(0.3f, silent.MusicVolume);
        Assert.False(silent.IsMusicPlaying);
    }

    private AudioSource CreateSource(string name)
    {
        var source = world.CreateObject(name).AddComponent<AudioSource>();
        // Output and mixer are assigned by hand; a source with no output plays nothing and logs.
        source.Output = output;
        source.Mixer = mixer;
        return source;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step();
        }
    }
}
