namespace Tindlewick.Platform.Services;

/// <summary>
/// The publisher's SDK: start-up, remote configuration, level and design events, its privacy screen.
/// Its events are raised only from <see cref="Pump"/>, which the host calls once per frame on the main thread,
/// so handlers never run in the middle of a game step.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Start-up finished, with or without remote configuration; the error text is empty on success.</summary>
    event Action<bool, string>? Loaded;

    /// <summary>Raised once, when remote configuration can be read.</summary>
    event Action? Ready;

    /// <summary>Called once at start-up; <see cref="Loaded"/> and <see cref="Ready"/> follow on later pumps.</summary>
    void Initialize();

    /// <summary>The value remote configuration assigned to this player, or <paramref name="defaultValue"/>.</summary>
    int GetRemoteInt(string key, int defaultValue);

    void LevelStarted(int level, string levelName);

    void LevelCompleted(int level, string levelName);

    void LevelFailed(int level, string levelName);

    /// <summary>A free-form report; the game sends save failures this way.</summary>
    void DesignEvent(string title, string reason);

    /// <summary>Opens the SDK's own privacy screen.</summary>
    void ShowPrivacySettings();

    /// <summary>Raises the events queued since the last pump; events queued by handlers wait for the next one.</summary>
    void Pump();
}
