namespace Ostrel.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        FrameworkBenchmarks.Run();
        return 0;
    }
}
