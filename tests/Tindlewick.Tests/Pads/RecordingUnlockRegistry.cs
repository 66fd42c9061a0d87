using Tindlewick.Mats;

namespace Tindlewick.Tests.Pads;

/// <summary>Writes each call into <see cref="Calls"/>, and runs <see cref="OnCall"/> so a test can look at the
/// world at the moment the registry is told.</summary>
internal sealed class RecordingUnlockRegistry : IMatUnlockRegistry
{
    public List<string> Calls { get; } = new();

    public Action<string>? OnCall { get; set; }

    public void NextLevelMatUnlock(int matIndex) => Record($"NextLevelMatUnlock({matIndex})");

    public void NextLevel() => Record("NextLevel");

    private void Record(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }
}
