using Ostrel.Platform;

namespace Ostrel.Desktop;

/// <summary>
/// Runs the command line's console lines in order once the first scene has played <see cref="kFramesBeforeRun"/>
/// frames, so the objects that appear once play starts (the hero, the game's interface) can take commands.
/// </summary>
internal sealed class ConsoleLineRunner : Behaviour
{
    public const int kFramesBeforeRun = 90;

    private IReadOnlyList<string> lines = [];
    private int frames;

    public static void Install(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0)
            return;
        var go = new GameObject("Console lines");
        DontDestroyOnLoad(go);
        go.AddComponent<ConsoleLineRunner>().lines = lines;
    }

    protected override void Update()
    {
        if (++frames < kFramesBeforeRun)
            return;
        Enabled = false;
        foreach (var line in lines)
            OrvanGames.Tools.Console.Execute(line);
    }
}
