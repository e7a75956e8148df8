namespace Ostrel.RealtimeServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Ostrel realtime server: not built yet.");
        return 0;
    }
}
