using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Ostrel.Bench.Relay;

/// <summary>A relay server process started from this benchmark's own assembly, and its figures.</summary>
internal sealed class ServerChild : IDisposable
{
    private readonly Process process;

    public ServerChild(string kind)
    {
        // Whatever process runs the benchmark, its entry assembly's runtime settings can start this assembly too.
        string entry = Assembly.GetEntryAssembly()!.Location;
        string runtimeConfig = Path.ChangeExtension(entry, ".runtimeconfig.json");
        string self = typeof(ServerChild).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Compiled whole at first use: with tiered compilation the runtime goes on recompiling hot code in the
        // background tens of seconds into a run, and that, not serving, would be most of what a window measures.
        start.Environment["DOTNET_TieredCompilation"] = "0";
        start.ArgumentList.Add("exec");
        if (File.Exists(runtimeConfig) && !string.Equals(entry, self, StringComparison.Ordinal))
        {
            start.ArgumentList.Add("--runtimeconfig");
            start.ArgumentList.Add(runtimeConfig);
        }
        start.ArgumentList.Add(self);
        start.ArgumentList.Add(RelayServerProcess.kOption);
        start.ArgumentList.Add(kind);
        process = Process.Start(start) ?? throw new InvalidOperationException("the relay server did not start");
        string? line = process.StandardOutput.ReadLine();
        if (line == null || !line.StartsWith("PORT ", StringComparison.Ordinal))
            throw new InvalidOperationException("the relay server did not say its port: " + line);
        Port = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
    }

    public int Port { get; }

    /// <summary>Processor milliseconds, bytes allocated (by the process, by its serving passes) and messages relayed so far.</summary>
    public ServerStats Stats()
    {
        process.StandardInput.WriteLine("stats");
        process.StandardInput.Flush();
        string? line = process.StandardOutput.ReadLine();
        var parts = line?.Split(' ') ?? Array.Empty<string>();
        if (parts.Length != 6 || parts[0] != "STATS")
            throw new InvalidOperationException("the relay server gave no figures: " + line);
        return new ServerStats(double.Parse(parts[1], CultureInfo.InvariantCulture), long.Parse(parts[2], CultureInfo.InvariantCulture),
            long.Parse(parts[3], CultureInfo.InvariantCulture), long.Parse(parts[4], CultureInfo.InvariantCulture),
            long.Parse(parts[5], CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(3000))
                process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
