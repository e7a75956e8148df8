namespace Ostrel.Bench;

/// <summary>Prints the benchmark figures: `dotnet run -c Release --project bench/Ostrel.Bench`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        FrameworkBenchmarks.Run();
        CharacterBenchmarks.Run();
        FrameBenchmarks.Run();
        NavigationBenchmarks.Run();
        RealtimeBenchmarks.Run();
        PhysicsBenchmarks.Run();
        UiBenchmarks.Run();
        return 0;
    }
}
