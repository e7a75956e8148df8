namespace Ostrel.Bench;

public static class Program
{
    public static int Main(string[] args) { NavigationBenchmarks.Run(); return 0; }
}
