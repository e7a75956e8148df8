namespace Ostrel.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Ostrel: the window runner is not built yet.");
        return 0;
    }
}
