using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Storage;

namespace Tindlewick.Ui;

/// <summary>
/// The app-wide sound manager: the music and its menu and gameplay levels, effects on a flat one-shot source
/// and on a pool of placed voices, the player's music and effect settings, and the mute while a video plays.
/// The settings reach the sources through <see cref="Mixer"/>: its effects volume is the player's, and its
/// effects mute is what a video or the effects slider at 0 sets. Music fades run on real time, so they end
/// while the game is paused.
/// </summary>
public sealed class SoundManager : Component
{
    public const string MusicOnPref = "MusicOnPref";
    public const string SfxOnPref = "SfxOnPref";
    public const string MusicVolumePref = "MusicVolume";
    public const string SfxVolumePref = "SFXVolume";

    public const int VoiceCount = 8;
    public const float MusicFadeSeconds = 0.5f;

    public const string TapClip = "tap";
    public const string CancelClip = "cancel";
    public const string UnlockClip = "unlock";
    public const string UnlockWorkerClip = "worker_unlock";
    public const string UpgradeWorkerClip = "worker_upgrade";
    public const string ShelfUpgradeClip = "shelf_upgrade";
    public const string FactoryUpgradeClip = "factory_upgrade";
    public const string StoreTileUnlockClip = "store_tile_unlock";
    public const string CarDrivingClip = "car";
    public const string CarHonkClip = "car_honk";
    public const string BoxPickUpClip = "box_pickup";
    public const string CashierKaChingClip = "cash_register";
    public const string BoxPopUpClip = "box_popup";

    // Float frame deltas add up to just under whole seconds; this ends a 0.5 s fade, or delay, on its 30th frame.
    private const float FadeEndTolerance = 1e-4f;

    public static SoundManager? instance;

    public string[] music = [TrackClip(Ui.Music.MainMusic), TrackClip(Ui.Music.ShopMusic)];
    public float menuMusicVolume = 0.8f;
    public float gameMusicVolume = 1f;
    public float tapSFXVolume = 1f;
    public float tapCancelSFXVolume = 1f;
    public float unlockSFXVolume = 1f;
    public float unlockWorkerSFXVolume = 1f;
    public float upgradeWorkerSFXVolume = 1f;
    public float shelfUpgradeSFXVolume = 1f;
    public float factoryUpgradeSFXVolume = 1f;
    public float storeTileUnlockSFXVolume = 1f;
    public float carDrivingSFXVolume = 1f;
    public float boxPickUpSFXVolume = 1f;
    public float carHonkSFXVolume = 1f;
    public float cashierKaChingSFXVolume = 1f;
    public float boxPopUpSFXVolume = 1f;

    private readonly AudioSource[] voices = new AudioSource[VoiceCount];
    private AudioSource musicSource = null!;
    private AudioSource oneShotSource = null!;
    private int currentIndex;
    private bool isMusicOn = true;
    private float musicVolume = 1f;
    private bool isSfxOn = true;
    private float sfxVolume = 1f;
    private bool isMainMusicPaused;

    private bool fading;
    private float fadeFrom;
    private float fadeTo;
    private float fadeSeconds;
    private float fadeElapsed;
    private float fadeDelay;
    private string? trackAfterFade;
    private float volumeAfterFade;

    public AudioMixer Mixer { get; } = new();

    public bool IsMusicOn => isMusicOn;

    public bool IsSfxOn => isSfxOn;

    public float MusicVolume => musicVolume;

    public float SfxVolume => sfxVolume;

    /// <summary>True while a menu is open: music plays softer and placed effects are not heard.</summary>
    public bool IsInMenuMode { get; private set; }

    /// <summary>A video is playing; effects stay silent until it ends.</summary>
    public bool IsAdOn { get; private set; }

    public bool IsMusicPaused => isMainMusicPaused;

    /// <summary>Where the human player stands, or the manager when the scene has none: where travel is heard from.</summary>
    public Vector3 PlayerPosition => AtPlayer(null);

    /// <summary>The music source, for what plays and how loud.</summary>
    public AudioSource MusicSource => musicSource;

    private IAudioOutput Output => GameApp.Current.Audio;

    private PreferencesStore Preferences => GameApp.Current.Preferences;

    /// <summary>The clip the host plays for <paramref name="track"/>.</summary>
    public static string TrackClip(Music track) => track == Ui.Music.MainMusic ? "music_main" : "music_shop";

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    /// <summary>Equal but for float rounding: within a millionth of the value, or a few of the smallest floats near 0.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < Math.Max(1e-6f * Math.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        instance = this;
        musicSource = CreateSource("Music", AudioChannel.Music, spatial: false);
        musicSource.Loop = true;
        oneShotSource = CreateSource("OneShot", AudioChannel.Effects, spatial: false);
        for (var i = 0; i < voices.Length; i++)
        {
            voices[i] = CreateSource("Voice", AudioChannel.Effects, spatial: true);
        }

        UpdateMusicPreference();
        UpdateSfxPreference();
        PlayNextTrack();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        StepFade(World.Time.UnscaledDeltaTime);
        var manager = GameManager.instance;
        var camera = manager?.cameraInstance?.GetMainCam();
        var player = manager?.playerHumanInstance;
        if (camera != null)
        {
            Output.SetListener(new AudioListener((player?.Transform ?? camera.Transform).Position, camera.Transform.Right));
        }
    }

    // ---- Effects. ----

    public void PlayTapSfx() => PlayFlat(TapClip, tapSFXVolume);

    public void PlayCancelSfx() => PlayFlat(CancelClip, tapCancelSFXVolume);

    /// <summary>
    /// The unlock, on the flat one-shot source moved there first: an unlock is what the camera looks at, so it
    /// is heard in full wherever it stands, and it is heard from a menu too.
    /// </summary>
    public void PlayUnlockSfx(Vector3 position)
    {
        if (isSfxOn)
        {
            oneShotSource.Transform.Position = position;
            oneShotSource.PlayOneShot(UnlockClip, unlockSFXVolume);
        }
    }

    /// <summary>A carrier's or a shelf's upgrade: flat like the unlock, the source following it afterwards.</summary>
    public void PlayUpgradeSFX(Vector3 position)
    {
        if (isSfxOn)
        {
            oneShotSource.PlayOneShot(UpgradeWorkerClip, upgradeWorkerSFXVolume);
            oneShotSource.Transform.Position = position;
        }
    }

    /// <summary>A car moving off, heard flat.</summary>
    public void PlayCarSound() => PlayFlat(CarDrivingClip, carDrivingSFXVolume);

    public void PlayCashierKaChing(Vector3 position) => PlaySfxInArray(CashierKaChingClip, position, cashierKaChingSFXVolume);

    public void PlayBoxPopUpSfx(Vector3 position) => PlaySfxInArray(BoxPopUpClip, position, boxPopUpSFXVolume);

    public void PlayBoxPickUpSfx(Vector3 position) => PlaySfxInArray(BoxPickUpClip, position, boxPickUpSFXVolume);

    public void PlayCarHonkSFX(Vector3 position) => PlaySfxInArray(CarHonkClip, position, carHonkSFXVolume);

    public void PlayCarDrivingAway(Vector3 position) => PlaySfxInArray(CarDrivingClip, position, carDrivingSFXVolume);

    // What is bought from a pad or a menu is heard at the player, wherever it stands; the given place only
    // counts in a scene without a player.

    public void PlayShelfUpgradeSfx(Vector3? position = null) => PlaySfxInArray(ShelfUpgradeClip, AtPlayer(position), shelfUpgradeSFXVolume);

    public void PlayFactoryUpgradeSfx(Vector3? position = null) => PlaySfxInArray(FactoryUpgradeClip, AtPlayer(position), factoryUpgradeSFXVolume);

    public void PlayStoreTileUnlockSfx(Vector3? position = null) => PlaySfxInArray(StoreTileUnlockClip, AtPlayer(position), storeTileUnlockSFXVolume);

    public void PlayUnlockWorker(Vector3? position = null) => PlaySfxInArray(UnlockWorkerClip, AtPlayer(position), unlockWorkerSFXVolume);

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="position"/> on the first idle voice, at
    /// <paramref name="volume"/> times the effects volume. Nothing plays without a clip, in menu mode, with
    /// effects off, or when every voice is busy.
    /// </summary>
    public void PlaySfxInArray(string? clip, Vector3 position, float volume)
    {
        if (string.IsNullOrEmpty(clip) || IsInMenuMode || !isSfxOn)
        {
            return;
        }

        foreach (var voice in voices)
        {
            if (!voice.IsPlaying)
            {
                voice.ClipId = clip;
                voice.Volume = volume;
                voice.Transform.Position = position;
                voice.Play();
                return;
            }
        }
    }

    // ---- Music. ----

    /// <summary>The next track in list order, faded across when music plays; two presses with two tracks return to the first.</summary>
    public void PlayNextTrack()
    {
        if (music.Length == 0)
        {
            return;
        }

        currentIndex %= music.Length;
        SwitchTrack(music[currentIndex], isMusicOn ? musicVolume * gameMusicVolume : 0f);
        currentIndex = (currentIndex + 1) % music.Length;
    }

    /// <summary>A random track, faded across when music plays; silent with music off.</summary>
    public void PlayMusicRandomly()
    {
        if (music.Length > 0)
        {
            SwitchTrack(music[GameApp.Current.Services.CosmeticRandom.Range(0, music.Length)], isMusicOn ? musicVolume : 0f);
        }
    }

    /// <summary>
    /// Sets the music's level for <paramref name="musicType"/>: the main music at the music volume, anything
    /// else silent. The music volume decides, so <paramref name="vol"/> is not used.
    /// </summary>
    public void PlayMusicRandomly_2(Music musicType, float vol)
    {
        KillFade();
        musicSource.Volume = musicType == Ui.Music.MainMusic && isMusicOn ? musicVolume : 0f;
    }

    public void PlayMusic()
    {
        if (music.Length > 0 && isMusicOn)
        {
            StartTrack(music[0]);
        }
    }

    public void PauseMusic()
    {
        if (musicSource.IsPlaying)
        {
            musicSource.Pause();
            isMainMusicPaused = true;
        }
    }

    /// <summary>Goes on only with a track <see cref="PauseMusic"/> paused.</summary>
    public void ResumeMusic()
    {
        if (isMainMusicPaused)
        {
            isMainMusicPaused = false;
            musicSource.Resume();
        }
    }

    public void StopMainMusic()
    {
        fading = false;
        trackAfterFade = null;
        isMainMusicPaused = false;
        musicSource.Stop();
    }

    /// <summary>Fades the music to <paramref name="volume"/> over <paramref name="seconds"/> of real time after <paramref name="delay"/>.</summary>
    public void FadeMusicTo(float volume, float seconds, float delay)
    {
        if (isMusicOn)
        {
            KillFade();
            StartFade(volume, seconds, delay);
        }
    }

    // ---- Modes. ----

    public bool MenuMode() => IsInMenuMode;

    public void GameIsInMenuMode()
    {
        IsInMenuMode = true;
        FadeToModeLevel(menuMusicVolume);
    }

    /// <summary>
    /// Back in play. Effects a video muted while a menu was open come back here too when no video plays, since
    /// the unmute skipped them in the menu and nothing else would.
    /// </summary>
    public void GameIsInGameplayMode()
    {
        IsInMenuMode = false;
        FadeToModeLevel(gameMusicVolume);
        if (isSfxOn && !IsAdOn)
        {
            RestoreEffects();
        }
    }

    // ---- Videos. ----

    public void MuteSfxForAds()
    {
        IsAdOn = true;
        if (isSfxOn)
        {
            Mixer.EffectsMuted = true;
        }
    }

    /// <summary>Effects come back at once only outside a menu; from a menu they return with gameplay mode.</summary>
    public void UnmuteSfxForAds()
    {
        IsAdOn = false;
        if (isSfxOn && !IsInMenuMode)
        {
            RestoreEffects();
        }
    }

    // ---- Settings. ----

    public float GetMusicVolumeFromPrefs() => Math.Clamp(Preferences.GetFloat(MusicVolumePref, 1f), 0f, 1f);

    public float GetSfxVolumeFromPrefs() => Math.Clamp(Preferences.GetFloat(SfxVolumePref, 1f), 0f, 1f);

    public void UpdateMusicPreference()
    {
        isMusicOn = Preferences.GetBool(MusicOnPref, true);
        musicVolume = GetMusicVolumeFromPrefs();
    }

    /// <summary>Reads the effect settings into the mixer; turning effects on unmutes them unless a video plays.</summary>
    public void UpdateSfxPreference()
    {
        isSfxOn = Preferences.GetBool(SfxOnPref, true);
        sfxVolume = GetSfxVolumeFromPrefs();
        Mixer.EffectsVolume = isSfxOn ? sfxVolume : 0f;
        if (isSfxOn && !IsAdOn)
        {
            Mixer.EffectsMuted = false;
        }
    }

    /// <summary>The settings screen is a menu, so the music comes on at the menu's level.</summary>
    public void SetMusicOn(bool on)
    {
        isMusicOn = on;
        Preferences.SetBool(MusicOnPref, on);
        KillFade();
        musicSource.Volume = on ? menuMusicVolume * musicVolume : 0f;
    }

    public void SetSFXOn(bool on)
    {
        Preferences.SetBool(SfxOnPref, on);
        UpdateSfxPreference();
    }

    public void ChangeMusicStatus() => SetMusicOn(!isMusicOn);

    public void ChangeSfxStatus() => SetSFXOn(!isSfxOn);

    /// <summary>The music slider: heard at once, stored on release by <see cref="ApplyMusicAndSfxVolume"/>.</summary>
    public void ChangeMusicVolumeTo(float volume, bool isMenu)
    {
        musicVolume = Math.Clamp(volume, 0f, 1f);
        KillFade();
        musicSource.Volume = musicVolume * (isMenu ? menuMusicVolume : gameMusicVolume);
    }

    /// <summary>
    /// The effects slider. At 0 it mutes effects; above 0 it unmutes them, outside a menu and with no video on.
    /// It has its own mute rather than a video's, so letting go at 0 leaves no video marked as playing.
    /// </summary>
    public void ChangeSfxVolumeTo(float volume)
    {
        sfxVolume = Math.Clamp(volume, 0f, 1f);
        if (sfxVolume > 0f)
        {
            if (isSfxOn && !IsInMenuMode && !IsAdOn)
            {
                RestoreEffects();
            }
        }
        else if (isSfxOn)
        {
            Mixer.EffectsMuted = true;
        }
    }

    /// <summary>The sliders let go: both volumes are stored, and each sound is on unless its volume is 0.</summary>
    public void ApplyMusicAndSfxVolume()
    {
        Preferences.SetFloat(MusicVolumePref, musicVolume);
        Preferences.SetFloat(SfxVolumePref, sfxVolume);
        SetMusicOn(!Approximately(musicVolume, 0f));
        SetSFXOn(!Approximately(sfxVolume, 0f));
    }

    // ---- Helpers. ----

    private AudioSource CreateSource(string name, AudioChannel channel, bool spatial)
    {
        var source = World.CreateObject(name, Transform).AddComponent<AudioSource>();
        source.Output = Output;
        source.Mixer = Mixer;
        source.Channel = channel;
        source.Spatial = spatial;
        return source;
    }

    private void PlayFlat(string clip, float factor)
    {
        if (isSfxOn)
        {
            oneShotSource.PlayOneShot(clip, factor);
        }
    }

    private Vector3 AtPlayer(Vector3? orElse) => GameManager.instance?.playerHumanInstance?.Transform.Position ?? orElse ?? Transform.Position;

    private void RestoreEffects()
    {
        Mixer.EffectsVolume = sfxVolume;
        Mixer.EffectsMuted = false;
    }

    private void FadeToModeLevel(float modeFactor)
    {
        if (isMusicOn && musicSource.IsPlaying)
        {
            KillFade();
            StartFade(musicVolume * modeFactor, MusicFadeSeconds, 0f);
        }
    }

    /// <summary>Fades the playing track out and <paramref name="track"/> in to <paramref name="volume"/>; starts it at once when nothing plays.</summary>
    private void SwitchTrack(string track, float volume)
    {
        if (!musicSource.IsPlaying)
        {
            KillFade();
            musicSource.Volume = volume;
            StartTrack(track);
            return;
        }

        KillFade();
        StartFade(0f, MusicFadeSeconds, 0f);
        trackAfterFade = track;
        volumeAfterFade = volume;
    }

    private void StartTrack(string track)
    {
        isMainMusicPaused = false;
        musicSource.ClipId = track;
        musicSource.Play();
    }

    private void StartFade(float volume, float seconds, float delay)
    {
        fading = true;
        fadeFrom = musicSource.Volume;
        fadeTo = Math.Clamp(volume, 0f, 1f);
        fadeSeconds = Math.Max(0f, seconds);
        fadeElapsed = 0f;
        fadeDelay = Math.Max(0f, delay);
    }

    /// <summary>Stops a fade where it is; a track waiting for the fade to end starts at once at its volume.</summary>
    private void KillFade()
    {
        fading = false;
        if (trackAfterFade is { } track)
        {
            trackAfterFade = null;
            musicSource.Volume = volumeAfterFade;
            StartTrack(track);
        }
    }

    private void StepFade(float deltaSeconds)
    {
        if (!fading)
        {
            return;
        }

        if (fadeDelay > 0f)
        {
            fadeDelay -= deltaSeconds;
            if (fadeDelay > FadeEndTolerance)
            {
                return;
            }

            // Only the part of this frame past the delay belongs to the fade, so it ends on time.
            fadeFrom = musicSource.Volume;
            deltaSeconds = Math.Max(0f, -fadeDelay);
            fadeDelay = 0f;
        }

        fadeElapsed += deltaSeconds;
        var done = fadeElapsed >= fadeSeconds - FadeEndTolerance;
        musicSource.Volume = done ? fadeTo : fadeFrom + ((fadeTo - fadeFrom) * (fadeElapsed / fadeSeconds));
        if (!done)
        {
            return;
        }

        fading = false;
        if (trackAfterFade is { } track)
        {
            trackAfterFade = null;
            StartTrack(track);
            StartFade(volumeAfterFade, MusicFadeSeconds, 0f);
        }
    }
}
