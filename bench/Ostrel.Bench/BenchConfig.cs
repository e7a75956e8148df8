using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;

namespace Ostrel.Bench;

/// <summary>The one configuration every benchmark runs under: a short job with the memory diagnoser.</summary>
public static class BenchConfig
{
    public static readonly IConfig Short = DefaultConfig.Instance
        .AddJob(Job.ShortRun)
        .AddDiagnoser(MemoryDiagnoser.Default)
        .WithOptions(ConfigOptions.JoinSummary);
}
