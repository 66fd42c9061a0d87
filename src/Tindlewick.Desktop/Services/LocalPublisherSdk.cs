using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>
/// The publisher SDK on a developer's machine: no network, ready on the first pump after
/// <see cref="Initialize"/>, remote integers taken from the <see cref="VariantOverrides"/> (so every variant
/// is the game's default unless forced). Level events are logged by name; design-event reasons are not,
/// since save-failure reasons can carry the player's folder names.
/// </summary>
public sealed class LocalPublisherSdk(VariantOverrides overrides) : IPublisherSdk
{
    private bool initialized;
    private bool readyQueued;

    public event Action<bool, string>? Loaded;

    public event Action? Ready;

    public bool IsReady { get; private set; }

    public void Initialize()
    {
        if (initialized)
        {
            Log.Write("The publisher SDK was initialised again; the second call is ignored");
            return;
        }

        initialized = true;
        readyQueued = true;
    }

    /// <summary>Before Ready the real SDK answers with defaults, and so does this one.</summary>
    public int GetRemoteInt(string key, int defaultValue) => IsReady ? overrides.Get(key, defaultValue) : defaultValue;

    public void LevelStarted(int level, string levelName) => Log.Write($"Level started: {level} {levelName}");

    public void LevelCompleted(int level, string levelName) => Log.Write($"Level completed: {level} {levelName}");

    public void LevelFailed(int level, string levelName) => Log.Write($"Level failed: {level} {levelName}");

    public void DesignEvent(string title, string reason) => Log.Write($"Design event: {title}");

    public void ShowPrivacySettings() => Log.Write("The publisher's privacy screen does not exist on the desktop.");

    public void Pump()
    {
        if (!readyQueued)
        {
            return;
        }

        readyQueued = false;
        IsReady = true;
        Loaded?.Invoke(true, string.Empty);
        Ready?.Invoke();
    }
}
