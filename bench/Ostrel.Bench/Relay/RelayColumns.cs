/*
 * Adds columns to the BenchmarkDotNet summary whose cells come from text saved by the benchmark
 * run, not from the library's own measurements. Each column pairs a heading with a figure key; for
 * a row it passes the benchmark method's name and that key to RelayFigures.Read, which gives "-"
 * when nothing was saved. The keys must match those that ServerStats.Figures and
 * PacedTicks.AddFigures write.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Ostrel.Bench.Relay;

/// <summary>The relay figures as columns of the summary table, beside time and allocations.</summary>
public sealed class RelayColumnsConfig : ManualConfig
{
    public RelayColumnsConfig()
    {
        AddColumn(new FigureColumn("Delay p50", "p50"), new FigureColumn("Delay p99", "p99"),
            new FigureColumn("Server CPU", "cpu"), new FigureColumn("Server B/msg", "bytesPerMessage"),
            new FigureColumn("Relay thread B/msg", "threadBytesPerMessage"), new FigureColumn("Server peak", "peak"));
    }

    private sealed class FigureColumn : IColumn
    {
        private readonly string figure;

        public FigureColumn(string name, string figure)
        {
            ColumnName = name;
            this.figure = figure;
        }

        /// <summary>
        /// Built from the key, not the heading, so two columns need different keys: "p50" gives
        /// "FigureColumnp50".
        /// </summary>
        public string Id => nameof(FigureColumn) + figure;

        public string ColumnName { get; }

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        /// <summary>
        /// The cells are finished text with their units, such as "1.25 ms".
        /// </summary>
        public bool IsNumeric => false;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Measured by the relay benchmark itself (see RelayBenchmarks)";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => RelayFigures.Read(benchmarkCase.Descriptor.WorkloadMethod.Name, figure);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
