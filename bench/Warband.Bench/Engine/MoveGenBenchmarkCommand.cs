using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Warband.Bench.Engine;

/// <summary>
/// bdn-movegen: BenchmarkDotNet run of generate/make/undo with the memory diagnoser (short job, in
/// process, so it runs from any directory and needs no generated project).
/// </summary>
public static class MoveGenBenchmarkCommand
{
    public static int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance).WithId("short"))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        BenchmarkRunner.Run<MoveGenBenchmarks>(config, args);
        return 0;
    }
}
