using BenchmarkDotNet.Running;
using Tindlewick.Bench;

// "--quick" measures every case directly in this process, one booted store after another (a few seconds
// each); anything else goes to BenchmarkDotNet, which runs each benchmark in a process of its own.
if (args.Length > 0 && args[0] == "--quick")
{
    QuickMeasure.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBenchmark).Assembly).Run(args);
