using BenchmarkDotNet.Running;

namespace Ostrel.Bench;

/// <summary>
/// Runs the benchmarks: `dotnet run -c Release --project bench/Ostrel.Bench -- --filter '*Physics*'`.
/// `--legacy` prints the older hand-timed figures instead. `--relay-server KIND` is the relay benchmark's own
/// server process (see <see cref="Relay.RelayServerProcess"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Relay.RelayServerProcess.kOption)
            return Relay.RelayServerProcess.Run(args[1]);
        if (args.Length > 0 && args[0] == "--legacy")
        {
            NavigationBenchmarks.Run();
            RealtimeBenchmarks.Run();
            PhysicsBenchmarks.Run();
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchConfig.Short);
        return 0;
    }
}
