using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Services.Headless;

/// <summary>
/// A publisher SDK without a network. <see cref="Initialize"/> queues Loaded and then Ready, which the next
/// <see cref="Pump"/> raises, as a real SDK answers on a later frame. With <see cref="NeverReady"/> the pump
/// raises only a failed Loaded, so the path where remote configuration never arrives can be tested. Remote
/// values come from <see cref="RemoteValues"/>, and only once Ready was raised, as the real SDK hands out
/// defaults before that. Every call is recorded.
/// </summary>
public sealed class HeadlessPublisherSdk : IPublisherSdk
{
    private bool readyQueued;
    private bool loadedQueued;

    public event Action<bool, string>? Loaded;

    public event Action? Ready;

    public bool NeverReady { get; set; }

    public bool IsReady { get; private set; }

    public Dictionary<string, int> RemoteValues { get; } = new(StringComparer.Ordinal);

    public int InitializeCount { get; private set; }

    public List<(int Level, string LevelName)> LevelsStarted { get; } = [];

    public List<(int Level, string LevelName)> LevelsCompleted { get; } = [];

    public List<(int Level, string LevelName)> LevelsFailed { get; } = [];

    public List<(string Title, string Reason)> DesignEvents { get; } = [];

    public int PrivacySettingsShownCount { get; private set; }

    public void Initialize()
    {
        InitializeCount++;
        if (InitializeCount > 1)
        {
            Log.Write("The publisher SDK was initialised again; the second call is ignored");
            return;
        }

        loadedQueued = true;
        readyQueued = !NeverReady;
    }

    public int GetRemoteInt(string key, int defaultValue) =>
        IsReady && RemoteValues.TryGetValue(key, out int value) ? value : defaultValue;

    public void LevelStarted(int level, string levelName) => LevelsStarted.Add((level, levelName));

    public void LevelCompleted(int level, string levelName) => LevelsCompleted.Add((level, levelName));

    public void LevelFailed(int level, string levelName) => LevelsFailed.Add((level, levelName));

    public void DesignEvent(string title, string reason) => DesignEvents.Add((title, reason));

    public void ShowPrivacySettings() => PrivacySettingsShownCount++;

    public void Pump()
    {
        if (loadedQueued)
        {
            loadedQueued = false;
            if (readyQueued)
            {
                Loaded?.Invoke(true, string.Empty);
            }
            else
            {
                Loaded?.Invoke(false, "Remote configuration did not arrive");
            }
        }

        if (readyQueued)
        {
            readyQueued = false;
            IsReady = true;
            Ready?.Invoke();
        }
    }
}
