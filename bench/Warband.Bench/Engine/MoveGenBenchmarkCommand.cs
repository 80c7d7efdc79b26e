using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Warband.Bench.Engine;

/// <summary>bdn-movegen: BenchmarkDotNet run of generate/make/undo with the memory diagnoser (short job).</summary>
public static class MoveGenBenchmarkCommand
{
    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithId("short"))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        BenchmarkRunner.Run<MoveGenBenchmarks>(config, args);
        return 0;
    }
}
