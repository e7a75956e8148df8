using System.Globalization;

namespace Ostrel.Bench.Relay;

/// <summary>
/// The figures a relay benchmark measures beyond time: written by the benchmark process when it ends, read by
/// the summary's columns in the process that prints the table.
/// </summary>
internal static class RelayFigures
{
    private static string PathOf(string benchmark) => Path.Combine(Path.GetTempPath(), "ostrel-relay-bench", benchmark + ".txt");

    public static void Write(string benchmark, IReadOnlyDictionary<string, string> figures)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOf(benchmark))!);
        File.WriteAllLines(PathOf(benchmark), figures.Select(p => p.Key + "=" + p.Value));
        foreach (var p in figures)
            Console.WriteLine($"// {benchmark} {p.Key}: {p.Value}");
    }

    public static void Clear(string benchmark)
    {
        if (File.Exists(PathOf(benchmark)))
            File.Delete(PathOf(benchmark));
    }

    public static string Read(string benchmark, string figure)
    {
        var path = PathOf(benchmark);
        if (!File.Exists(path))
            return "-";
        foreach (var line in File.ReadAllLines(path))
        {
            int eq = line.IndexOf('=');
            if (eq > 0 && line[..eq] == figure)
                return line[(eq + 1)..];
        }
        return "-";
    }

    public static string Ms(double seconds) => (seconds * 1000).ToString("F2", CultureInfo.InvariantCulture) + " ms";
}
