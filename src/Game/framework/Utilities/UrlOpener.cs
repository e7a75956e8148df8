using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Opens links outside the game (mail, store pages). The desktop runner installs a handler per host; without one
/// the link is only logged, so headless runs and tests never start another program.
/// </summary>
public static class UrlOpener
{
    private static readonly HostLocal<Action<string>?> handler = new();

    public static Action<string>? Handler
    {
        get => handler.Value;
        set => handler.Value = value;
    }

    public static void Open(string url)
    {
        var open = handler.Value;
        if (open == null)
        {
            Log.Info("Opening link " + url);
            return;
        }
        try
        {
            open(url);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Opening link " + url);
        }
    }
}
