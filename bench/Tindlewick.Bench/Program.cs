using BenchmarkDotNet.Running;
using Tindlewick.Bench;

// "--quick" measures the engine frame directly (a few seconds); anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    QuickMeasure.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
