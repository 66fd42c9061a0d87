using Tindlewick.Platform.Services;

namespace Tindlewick.Tests.Thieves;

/// <summary>Simulation random numbers a test chooses: <see cref="Value"/> hands out the queued draws, then a
/// fixed one; <see cref="Range"/> always gives the lowest.</summary>
internal sealed class ScriptedRandom(float afterQueue) : IRandomSource
{
    public Queue<float> Draws { get; } = new();

    public int ValueCalls { get; private set; }

    public int Range(int minInclusive, int maxExclusive) => minInclusive;

    public float Value()
    {
        ValueCalls++;
        return Draws.Count > 0 ? Draws.Dequeue() : afterQueue;
    }
}
