using Tindlewick.Core;
using Tindlewick.Desktop.Cli;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Shell;

/// <summary>What both kinds of run share: the options, the data folder, the moment the run began (the one
/// reading of the computer's clock the shell makes), the random seed, and the two desktop services the shell
/// itself drives.</summary>
public sealed record RunSetup(
    DesktopOptions Options,
    string DataDirectory,
    DateTime StartTime,
    int Seed,
    LocalPublisherSdk PublisherSdk,
    SimulatedRewardedVideoService Videos)
{
    /// <summary>How far the game's clock is moved from the computer's (development).</summary>
    public TimeSpan ClockOffset => TimeSpan.FromDays(Options.ClockOffsetDays);

    /// <summary>How the game is booted for this run, with the services of its kind of run; without an audio
    /// output it plays silent.</summary>
    public GameAppOptions GameOptions(GameServices services, IAudioOutput? audio = null) => new()
    {
        DataDirectory = DataDirectory,
        Services = services,
        Audio = audio ?? new SilentAudioOutput(),
        DeepLink = Options.DeepLink,
        SceneOverride = Options.Scene,
        Autoplay = Options.Autoplay,
        WriteFilesInBackground = true,
    };
}
