/*
 * Supplies the shared BenchmarkDotNet configuration, which merges the results of all classes run
 * together into one table. The nested orderer leaves the running order to the default orderer and
 * changes how the report is sorted and grouped. Summary order and group order both sort by class
 * name, so rows and groups line up.
 */
using System.Collections.Immutable;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Order;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Ostrel.Bench;

/// <summary>The one configuration every benchmark runs under: a short job with the memory diagnoser.</summary>
public static class BenchConfig
{
    public static readonly IConfig Short = DefaultConfig.Instance
        .AddJob(Job.ShortRun)
        .AddDiagnoser(MemoryDiagnoser.Default)
        .WithOptions(ConfigOptions.JoinSummary)
        .WithOrderer(new ByClassOrderer());

    /// <summary>Joined into one table, each class stays one group in declared order, its ratios against its own baseline.</summary>
    private sealed class ByClassOrderer : IOrderer
    {
        private readonly DefaultOrderer inner = new(SummaryOrderPolicy.Declared, MethodOrderPolicy.Declared);

        /// <summary>
        /// Has the table set its groups visibly apart.
        /// </summary>
        public bool SeparateLogicalGroups => true;

        public IEnumerable<BenchmarkCase> GetExecutionOrder(ImmutableArray<BenchmarkCase> benchmarksCase, IEnumerable<BenchmarkLogicalGroupRule>? order = null)
            => inner.GetExecutionOrder(benchmarksCase, order);

        /// <summary>
        /// Sorts by class name, then by the method's index within its class, which keeps declared
        /// order.
        /// </summary>
        public IEnumerable<BenchmarkCase> GetSummaryOrder(ImmutableArray<BenchmarkCase> benchmarksCases, Summary summary)
            => benchmarksCases.OrderBy(c => c.Descriptor.Type.Name, StringComparer.Ordinal).ThenBy(c => c.Descriptor.MethodIndex);

        public string? GetHighlightGroupKey(BenchmarkCase benchmarkCase) => inner.GetHighlightGroupKey(benchmarkCase);

        /// <summary>
        /// The class name goes in front of the default key, so baselines of two classes don't meet
        /// in one group; ArrowBenchmarks cases get keys starting with "ArrowBenchmarks-".
        /// </summary>
        public string GetLogicalGroupKey(ImmutableArray<BenchmarkCase> allBenchmarksCases, BenchmarkCase benchmarkCase)
            => benchmarkCase.Descriptor.Type.Name + "-" + inner.GetLogicalGroupKey(allBenchmarksCases, benchmarkCase);

        public IEnumerable<IGrouping<string, BenchmarkCase>> GetLogicalGroupOrder(IEnumerable<IGrouping<string, BenchmarkCase>> logicalGroups, IEnumerable<BenchmarkLogicalGroupRule>? order = null)
            => logicalGroups.OrderBy(g => g.Key, StringComparer.Ordinal);
    }
}
