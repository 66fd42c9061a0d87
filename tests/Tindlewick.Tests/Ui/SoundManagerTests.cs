/*
 * Checks the sound manager through a recording audio output, which keeps each call as a line of
 * text such as "effect tap 1", and through the state of its music source. Most tests call Start,
 * which boots an empty store and clears the calls made on the way, then work the manager directly
 * and step the host. Thirty steps make half a second, which the fade and voice tests count on. The
 * cases cover tracks and fades, menu mode, muting during videos, the volume sliders and the level
 * and place of each effect.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Platform.Audio;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Ui;

public sealed class SoundManagerTests : IDisposable
{
    /// <summary>
    /// The place given for positioned effects; the recorder writes it as "at 4,0,2", while effects
    /// played flat have no place in their line.
    /// </summary>
    private static readonly Vector3 Shelf = new(4f, 0f, 2f);

    /// <summary>
    /// Clips last 0.5 seconds, so a voice is free again after 30 steps.
    /// </summary>
    private readonly RecordingAudioOutput audio = new() { ClipSeconds = 0.5f };
    private readonly TestHost host;

    public SoundManagerTests() => host = new TestHost { Audio = audio };

    private SoundManager Sound => SoundManager.instance!;

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 0.6f, "music music_main 0.6 loop")]
    [InlineData(false, 0.6f, "music music_main 0 loop")]
    public void The_first_track_starts_at_the_stored_music_setting(bool musicOn, float volume, string expected)
    {
        host.Boot();
        host.App!.Preferences.SetBool(SoundManager.MusicOnPref, musicOn);
        host.App.Preferences.SetFloat(SoundManager.MusicVolumePref, volume);
        // Drop the calls of the first boot, so that the first music line found below comes from
        // the relaunch with the stored settings.
        audio.Calls.Clear();

        host.Relaunch();

        Assert.Equal(expected, audio.Calls.First(call => call.StartsWith("music ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Next_track_fades_out_and_in_over_half_a_second_each_in_real_time_and_two_presses_return_to_the_first()
    {
        Start();
        // With game time stopped, a fade that ran on scaled time would never move.
        host.World.Time.TimeScale = 0f;

        Sound.PlayNextTrack();
        // The fade out takes 30 steps. After 29 the new track must not have started; the next step
        // starts it at volume 0, and 30 more bring it up to 1.
        host.Step(29);
        Assert.DoesNotContain("music music_shop 0 loop", audio.Calls);
        host.Step(1);
        Assert.Equal("music music_shop 0 loop", audio.Calls.Last(call => call.StartsWith("music music", StringComparison.Ordinal)));
        host.Step(30);
        Assert.Equal(1f, Sound.MusicSource.Volume);

        // There are two tracks in the round, so the second press leads back to the first; 60 steps
        // cover the fade out and the fade in.
        Sound.PlayNextTrack();
        host.Step(60);
        Assert.Equal("music_main", Sound.MusicSource.ClipId);
        Assert.Equal(1f, Sound.MusicSource.Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_track_with_music_off_stays_silent(bool randomTrack)
    {
        Start();
        Sound.SetMusicOn(false);

        if (randomTrack)
        {
            Sound.PlayMusicRandomly();
        }
        else
        {
            Sound.PlayNextTrack();
        }

        host.Step(60);

        // Music that is off still plays on at volume 0, so the source must be running and not
        // stopped.
        Assert.True(Sound.MusicSource.IsPlaying);
        Assert.Equal(0f, Sound.MusicSource.Volume);
    }

    [Fact]
    public void Menu_mode_softens_the_music_and_silences_placed_effects_but_not_taps()
    {
        Start();

        Sound.GameIsInMenuMode();
        host.Step(30);
        Sound.PlaySfxInArray("pickUp", Shelf, 1f);
        Sound.PlayTapSfx();

        // The full volume of 1 is softened to 0.8 in a menu.
        Assert.Equal(0.8f, Sound.MusicSource.Volume);
        Assert.Equal(0, Effects("pickUp"));
        Assert.Equal("effect tap 1", audio.Calls[^1]);

        Sound.GameIsInGameplayMode();
        host.Step(30);
        Sound.PlaySfxInArray("pickUp", Shelf, 0.5f);

        Assert.Equal(1f, Sound.MusicSource.Volume);
        // The effect's own 0.5 is multiplied by the effects volume, here 1, and the place is kept.
        Assert.Equal("effect pickUp 0.5 at 4,0,2", audio.Calls[^1]);
    }

    [Fact]
    public void With_every_voice_busy_a_placed_effect_is_dropped_and_a_voice_frees_when_its_clip_ends()
    {
        Start();

        // The loop runs one time more than there are voices, so the last request finds none free
        // and must leave no call.
        for (var i = 0; i <= SoundManager.VoiceCount; i++)
        {
            Sound.PlaySfxInArray("cashPickUp", Shelf, 1f);
        }

        Assert.Equal(SoundManager.VoiceCount, Effects("cashPickUp"));

        // Half a second is the length of a clip, so the voices are free again and the next effect
        // is the only one added.
        host.Step(30);
        Sound.PlaySfxInArray("cashPickUp", Shelf, 1f);

        Assert.Equal(SoundManager.VoiceCount + 1, Effects("cashPickUp"));
    }

    [Fact]
    public void A_video_mutes_effects_and_outside_a_menu_its_end_brings_them_back_at_the_effects_volume()
    {
        Start();
        Sound.ChangeSfxVolumeTo(0.5f);

        Sound.MuteSfxForAds();
        Sound.PlayTapSfx();
        Sound.PlaySfxInArray("dropOff", Shelf, 1f);
        Assert.Equal(0, Effects("tap") + Effects("dropOff"));

        Sound.UnmuteSfxForAds();
        Sound.PlayTapSfx();

        // The volume of 0.5 set before the video must still hold, so coming back at 1 would fail.
        Assert.Equal("effect tap 0.5", audio.Calls[^1]);
    }

    [Fact]
    public void After_a_video_watched_from_a_menu_effects_stay_muted_in_the_menu_and_return_with_gameplay_mode()
    {
        Start();
        Sound.GameIsInMenuMode();
        Sound.MuteSfxForAds();
        Sound.UnmuteSfxForAds();

        Sound.PlayTapSfx();
        // A tap is normally heard in a menu, so this silence comes from the mute: ending the video
        // inside a menu does not lift it, and gameplay mode does.
        Assert.Equal(0, Effects("tap"));

        Sound.GameIsInGameplayMode();
        Sound.PlayTapSfx();
        Sound.PlayUnlockSfx(Vector3.Zero);

        Assert.Equal(["effect tap 1", "effect unlock 1"], audio.Calls.TakeLast(2));
    }

    [Fact]
    public void Gameplay_mode_keeps_effects_muted_while_a_video_still_plays()
    {
        Start();
        Sound.GameIsInMenuMode();
        Sound.MuteSfxForAds();

        // Leaving the menu lifts a mute only when no video is on, and UnmuteSfxForAds has not been
        // called here.
        Sound.GameIsInGameplayMode();
        Sound.PlayTapSfx();

        Assert.Equal(0, Effects("tap"));
    }

    [Fact]
    public void A_menu_left_open_when_a_store_loads_does_not_follow_into_the_store()
    {
        Start();
        Sound.GameIsInMenuMode();

        // Loading a store has to end menu mode by itself, since nothing here calls
        // GameIsInGameplayMode. The placed effect proves it, as it would be dropped in a menu.
        host.RunUntilInlineStore(EmptyStore.Scene);
        Sound.PlaySfxInArray("pickUp", Shelf, 1f);

        Assert.False(Sound.IsInMenuMode);
        Assert.Equal(1, Effects("pickUp"));
    }

    [Fact]
    public void Letting_the_effects_slider_go_at_0_turns_effects_off_without_marking_a_video_and_they_come_back_with_the_slider()
    {
        Start();
        Sound.cashierKaChingSFXVolume = 0.5f;

        Sound.ChangeSfxVolumeTo(0f);
        Sound.PlayTapSfx();
        // This is what letting the slider go does: at volume 0 it turns effects off. The video
        // flag must stay clear, since it would keep effects muted for another reason.
        Sound.ApplyMusicAndSfxVolume();

        Assert.Equal(0, Effects("tap"));
        Assert.False(Sound.IsSfxOn);
        Assert.False(Sound.IsAdOn);

        // Effects are off at this point, so the toggle turns them on before the slider sets a new
        // volume.
        Sound.ChangeSfxStatus();
        Sound.ChangeSfxVolumeTo(0.8f);
        Sound.ApplyMusicAndSfxVolume();
        Sound.PlayCashierKaChing(Shelf);

        // The effect's own level of 0.5 times the effects volume of 0.8 gives 0.4.
        Assert.Equal("effect cash_register 0.4 at 4,0,2", audio.Calls[^1]);
    }

    [Fact]
    public void In_a_menu_the_effects_slider_to_0_and_back_stays_silent_until_it_is_let_go()
    {
        Start();
        Sound.GameIsInMenuMode();

        Sound.ChangeSfxVolumeTo(0f);
        // Raising the volume again does not lift the silence that 0 brought; in a menu that waits
        // for ApplyMusicAndSfxVolume.
        Sound.ChangeSfxVolumeTo(0.6f);
        Sound.PlayTapSfx();
        Assert.Equal(0, Effects("tap"));

        Sound.ApplyMusicAndSfxVolume();
        Sound.PlayTapSfx();

        Assert.Equal("effect tap 0.6", audio.Calls[^1]);
    }

    [Theory]
    [InlineData(0f, 0.4f, false, true)]
    [InlineData(0.7f, 0f, true, false)]
    public void Letting_the_sliders_go_stores_both_volumes_and_switches_off_each_sound_at_0(float music, float sfx, bool musicOn, bool sfxOn)
    {
        Start();

        Sound.ChangeMusicVolumeTo(music, isMenu: true);
        Sound.ChangeSfxVolumeTo(sfx);
        Sound.ApplyMusicAndSfxVolume();
        // The values are read back after a relaunch, so they must come from the preferences and
        // not from memory.
        host.Relaunch();
        host.Step();

        Assert.Equal((musicOn, sfxOn), (Sound.IsMusicOn, Sound.IsSfxOn));
        Assert.Equal((music, sfx), (Sound.MusicVolume, Sound.SfxVolume));
        // The relaunched store is not in a menu, so 0.7 is heard as 0.7, although the slider was
        // moved at the menu level.
        Assert.Equal(musicOn ? music : 0f, Sound.MusicSource.Volume);
    }

    [Fact]
    public void Resume_goes_on_only_with_music_that_pause_stopped()
    {
        Start();
        // Music that was stopped is not playing when pause comes, so resume has nothing to bring
        // back. Only the second round, with music playing, may log a pause and a resume.
        Sound.StopMainMusic();
        Sound.PauseMusic();
        Sound.ResumeMusic();
        Assert.DoesNotContain("resume music", audio.Calls);

        Sound.PlayMusic();
        Sound.PauseMusic();
        Sound.ResumeMusic();

        Assert.Equal(["music music_main 1 loop", "pause music", "resume music"], audio.Calls.TakeLast(3));
    }

    [Fact]
    public void Placed_effects_are_heard_from_the_player_with_the_camera_s_right_for_stereo()
    {
        Start();
        var player = GameManager.instance!.playerHumanInstance!.Transform;
        player.Position = new Vector3(3f, 0f, -5f);

        // The listener is updated in a frame, so the player's new position shows only after a
        // step.
        host.Step();

        var camera = GameManager.instance.cameraInstance!.GetMainCam()!.Transform;
        Assert.Equal(player.Position, audio.Listener!.Value.Position);
        Assert.Equal(camera.Right, audio.Listener.Value.Right);
    }

    /// <summary>Each placed wrapper: how it is played, how its own level is set, its clip, and whether it is heard at the player.</summary>
    private static readonly Dictionary<string, (Action<SoundManager, Vector3> Play, Action<SoundManager, float> SetFactor, string Clip, bool AtPlayer)> Wrappers = new()
    {
        ["ka-ching"] = ((s, at) => s.PlayCashierKaChing(at), (s, v) => s.cashierKaChingSFXVolume = v, SoundManager.CashierKaChingClip, false),
        ["box pop-up"] = ((s, at) => s.PlayBoxPopUpSfx(at), (s, v) => s.boxPopUpSFXVolume = v, SoundManager.BoxPopUpClip, false),
        ["box pick-up"] = ((s, at) => s.PlayBoxPickUpSfx(at), (s, v) => s.boxPickUpSFXVolume = v, SoundManager.BoxPickUpClip, false),
        ["horn"] = ((s, at) => s.PlayCarHonkSFX(at), (s, v) => s.carHonkSFXVolume = v, SoundManager.CarHonkClip, false),
        ["driving away"] = ((s, at) => s.PlayCarDrivingAway(at), (s, v) => s.carDrivingSFXVolume = v, SoundManager.CarDrivingClip, false),
        ["shelf upgrade"] = ((s, at) => s.PlayShelfUpgradeSfx(at), (s, v) => s.shelfUpgradeSFXVolume = v, SoundManager.ShelfUpgradeClip, true),
        ["factory upgrade"] = ((s, at) => s.PlayFactoryUpgradeSfx(at), (s, v) => s.factoryUpgradeSFXVolume = v, SoundManager.FactoryUpgradeClip, true),
        ["store tile"] = ((s, at) => s.PlayStoreTileUnlockSfx(at), (s, v) => s.storeTileUnlockSFXVolume = v, SoundManager.StoreTileUnlockClip, true),
        ["worker unlock"] = ((s, at) => s.PlayUnlockWorker(at), (s, v) => s.unlockWorkerSFXVolume = v, SoundManager.UnlockWorkerClip, true),
    };

    /// <summary>
    /// The rows hold just the names, and the test looks up the rest by them; an entry added to
    /// Wrappers becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> WrapperNames => new(Wrappers.Keys);

    [Theory]
    [MemberData(nameof(WrapperNames))]
    public void A_placed_effect_plays_its_own_clip_at_its_own_level_where_it_belongs_and_never_in_a_menu_or_with_effects_off(string name)
    {
        Start();
        var (play, setFactor, clip, atPlayer) = Wrappers[name];
        var player = GameManager.instance!.playerHumanInstance!.Transform;
        // The player stands away from the shelf, so the two possible places of an effect cannot be
        // mistaken for each other.
        player.Position = new Vector3(-3f, 0f, 7f);
        setFactor(Sound, 0.5f);
        Sound.ChangeSfxVolumeTo(0.8f);

        // The effect is asked for three times: in play, in a menu and with effects off. Only the
        // first may be heard, at 0.5 times 0.8, which is 0.4.
        play(Sound, Shelf);
        Sound.GameIsInMenuMode();
        play(Sound, Shelf);
        Sound.GameIsInGameplayMode();
        Sound.SetSFXOn(false);
        play(Sound, Shelf);

        var at = atPlayer ? player.Position : Shelf;
        Assert.Equal([$"effect {clip} 0.4 {RecordingAudioOutput.At(at)}"], EffectCalls());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_unlock_and_the_upgrade_are_heard_flat_at_their_own_level_even_from_a_menu_but_not_with_effects_off(bool upgrade)
    {
        Start();
        // The two levels differ, so a sound that used the other one's level would be noticed.
        Sound.unlockSFXVolume = 0.5f;
        Sound.upgradeWorkerSFXVolume = 0.25f;

        Sound.GameIsInMenuMode();
        PlayOneShot(upgrade);
        Sound.SetSFXOn(false);
        PlayOneShot(upgrade);

        // The one line comes from the call in the menu; the call after effects went off adds none.
        // It has no place, although the shelf was passed in.
        Assert.Equal([upgrade ? "effect worker_upgrade 0.25" : "effect unlock 0.5"], EffectCalls());
    }

    [Theory]
    [InlineData(Music.MainMusic, true, 0.6f)]
    [InlineData(Music.ShopMusic, true, 0f)]
    [InlineData(Music.MainMusic, false, 0f)]
    public void The_music_level_by_track_type_is_the_music_volume_for_the_main_music_only_and_only_with_music_on(Music type, bool musicOn, float expected)
    {
        Start();
        Sound.ChangeMusicVolumeTo(0.6f, isMenu: false);
        Sound.SetMusicOn(musicOn);
        Sound.GameIsInMenuMode();

        Sound.PlayMusicRandomly_2(type, 0.3f);
        host.Step(60);

        // The main music ends at 0.6 even in menu mode, not at the softened 0.48, and the 0.3
        // passed in does not change the level. The shop music and music that is off end at 0.
        Assert.Equal(expected, Sound.MusicSource.Volume);
    }

    [Fact]
    public void A_music_fade_waits_its_delay_and_runs_its_length_in_real_time_while_the_game_is_paused()
    {
        Start();
        host.World.Time.TimeScale = 0f;

        // The arguments are the target, the length and the delay. After 30 steps of delay the
        // volume is still 1; 30 steps into the fade it is halfway to 0.2, at 0.6; the 60th step
        // lands on 0.2 exactly.
        Sound.FadeMusicTo(0.2f, 1f, 0.5f);
        host.Step(30);
        Assert.Equal(1f, Sound.MusicSource.Volume, 4);
        host.Step(30);
        Assert.Equal(0.6f, Sound.MusicSource.Volume, 4);
        host.Step(29);
        Assert.True(Sound.MusicSource.Volume > 0.2f);
        host.Step(1);
        Assert.Equal(0.2f, Sound.MusicSource.Volume);

        // With music off a fade up to 1 must stay silent, even after twice its length.
        Sound.SetMusicOn(false);
        Sound.FadeMusicTo(1f, 0.5f, 0f);
        host.Step(60);
        Assert.Equal(0f, Sound.MusicSource.Volume);
    }

    [Theory]
    [InlineData(0.7f, true, 0.56f)]
    [InlineData(0.7f, false, 0.7f)]
    [InlineData(0f, true, 0f)]
    public void The_music_slider_is_heard_at_once_at_the_menu_or_gameplay_level(float volume, bool isMenu, float expected)
    {
        Start();
        // A fade towards 0.1 is under way when the slider moves. The slider has to end it, or the
        // volume would be 0.1 after the 60 steps; in a menu 0.7 is heard as 0.7 times 0.8, which
        // is 0.56.
        Sound.FadeMusicTo(0.1f, 0.5f, 0f);

        Sound.ChangeMusicVolumeTo(volume, isMenu);
        host.Step(60);

        Assert.Equal(expected, Sound.MusicSource.Volume, 4);
    }

    [Fact]
    public void Music_switched_on_in_the_settings_comes_on_at_the_menu_level_and_off_is_silent()
    {
        Start();
        Sound.ChangeMusicVolumeTo(0.5f, isMenu: true);

        Sound.ChangeMusicStatus();
        Assert.Equal((false, 0f), (Sound.IsMusicOn, Sound.MusicSource.Volume));
        Sound.ChangeMusicStatus();

        // Half volume at the menu level gives 0.4. Menu mode was never entered here, so the switch
        // itself uses the menu level.
        Assert.Equal((true, 0.4f), (Sound.IsMusicOn, Sound.MusicSource.Volume));
        Assert.True(host.App!.Preferences.GetBool(SoundManager.MusicOnPref, false));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1e-45f, 0f, true)]
    [InlineData(2e-44f, 0f, false)]
    [InlineData(1f, 1f + 5e-7f, true)]
    [InlineData(1f, 1f + 3e-6f, false)]
    [InlineData(0.01f, 0f, false)]
    public void Approximately_allows_a_millionth_of_the_value_or_a_few_of_the_smallest_floats(float a, float b, bool expected) =>
        Assert.Equal(expected, SoundManager.Approximately(a, b));

    /// <summary>
    /// Both sounds are given a place, which the test expects them to ignore.
    /// </summary>
    private void PlayOneShot(bool upgrade)
    {
        if (upgrade)
        {
            Sound.PlayUpgradeSFX(Shelf);
        }
        else
        {
            Sound.PlayUnlockSfx(Shelf);
        }
    }

    /// <summary>
    /// Clearing after the boot leaves only calls the test itself causes, so counts start from zero.
    /// </summary>
    private void Start()
    {
        host.RunUntilEmptyStore();
        audio.Calls.Clear();
    }

    /// <summary>
    /// The list is filtered when it is read, so a call made before the assertion is included.
    /// </summary>
    private IEnumerable<string> EffectCalls() => audio.Calls.Where(call => call.StartsWith("effect ", StringComparison.Ordinal));

    /// <summary>
    /// The space after the clip name keeps a longer name with the same beginning from being
    /// counted.
    /// </summary>
    private int Effects(string clip) => audio.Calls.Count(call => call.StartsWith($"effect {clip} ", StringComparison.Ordinal));
}
