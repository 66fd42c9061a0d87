using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>
/// The app-wide sound manager: music and effect switches and the named cues the game plays. Cues go to
/// the host's audio output (silent headless).
/// </summary>
public sealed class SoundManager : Component
{
    public const string TapClip = "tap";
    public const string CancelClip = "cancel";
    public const string UnlockClip = "unlock";
    public const string CarClip = "car";

    public static SoundManager? instance;

    public AudioMixer Mixer { get; } = new();

    /// <summary>True while a menu is open; music plays softer.</summary>
    public bool IsInMenuMode { get; private set; }

    private IAudioOutput Output => GameApp.Current.Audio;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void PlayTapSound() => PlayEffect(TapClip, null);

    public void PlayCancelSound() => PlayEffect(CancelClip, null);

    public void PlayCarSound() => PlayEffect(CarClip, null);

    public void PlayUnlockSound(Vector3 position) => PlayEffect(UnlockClip, position);

    public void PauseMusic()
    {
        Mixer.MusicPaused = true;
        Output.PauseMusic();
    }

    public void ResumeMusic()
    {
        Mixer.MusicPaused = false;
        Output.ResumeMusic();
    }

    public void SetEffectsMuted(bool muted) => Mixer.EffectsMuted = muted;

    public void GameIsInMenuMode() => IsInMenuMode = true;

    public void GameIsInGameplayMode() => IsInMenuMode = false;

    private void PlayEffect(string clipId, Vector3? position)
    {
        if (!Mixer.EffectsMuted)
        {
            Output.PlayEffect(clipId, Mixer.EffectsVolume, position);
        }
    }
}
