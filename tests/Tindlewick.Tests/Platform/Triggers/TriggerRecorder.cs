using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Platform.Triggers;

/// <summary>Counts the trigger calls its object receives, optionally writes them as "frame name event other"
/// lines, and can run a reaction inside the call.</summary>
public sealed class TriggerRecorder : Component, ITriggerHandler
{
    public List<string>? Lines { get; set; }

    public Action<string, TriggerCollider>? React { get; set; }

    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    public bool WasCalledWhileDestroyed { get; private set; }

    public void OnTriggerEnter(TriggerCollider other)
    {
        Enters++;
        Record("enter", other);
    }

    public void OnTriggerStay(TriggerCollider other)
    {
        Stays++;
        Record("stay", other);
    }

    public void OnTriggerExit(TriggerCollider other)
    {
        Exits++;
        Record("exit", other);
    }

    private void Record(string what, TriggerCollider other)
    {
        WasCalledWhileDestroyed |= IsDestroyed;
        Lines?.Add($"{World.Time.FrameCount} {Name} {what} {other.Name}");
        React?.Invoke(what, other);
    }
}
