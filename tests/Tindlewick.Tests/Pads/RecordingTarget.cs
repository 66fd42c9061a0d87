using Tindlewick.Core;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Pads;

/// <summary>An object a pad guards that records each opening: who opened it and the delay handed over.</summary>
internal sealed class RecordingTarget : MasterController
{
    public List<(string? Activator, float Delay)> Openings { get; } = new();

    public override void ActivateObject(GameObject? theActivator, float anyDelay)
    {
        Openings.Add((theActivator?.Name, anyDelay));
        masterIsUnlocked = true;
    }
}
