using BenchmarkDotNet.Attributes;
using Tindlewick.Platform;

namespace Tindlewick.Bench;

/// <summary>One engine frame of a busy store; the memory column must read zero.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = BusyEngineScene.Create();
        for (var i = 0; i < 120; i++)
        {
            world.Step();
        }
    }

    [Benchmark]
    public void EngineFrame() => world.Step();
}
