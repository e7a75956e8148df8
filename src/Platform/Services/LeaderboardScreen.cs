using Ostrel.Platform.UI;

namespace Ostrel.Platform.Services;

/// <summary>
/// The local game services' own screen of every leaderboard: top rows per board and a Close button; Esc or a pad's
/// East button closes it too, so it is left without a mouse.
/// </summary>
internal sealed class LeaderboardScreen : IDevGuiHandler
{
    private const int kRows = 10;
    private const int kWindowId = 0x1EAD;

    private readonly LocalGameServices services;
    private readonly DevGuiWindowFunction drawContent;
    private readonly List<string> lines = new();
    private DevGui? gui;
    private Rect rect;

    public LeaderboardScreen(LocalGameServices services)
    {
        this.services = services;
        drawContent = DrawContent;
    }

    public bool IsOpen => gui != null;

    /// <summary>Takes the rows as they are now and shows them until Close is pressed.</summary>
    public void Open(DevGui devGui)
    {
        lines.Clear();
        foreach (var (board, scores) in services.AllBoards(kRows))
        {
            lines.Add(board);
            foreach (var row in scores.Scores)
                lines.Add($"   {row.Rank}. {row.UserName}  {row.Value}");
        }
        if (lines.Count == 0)
            lines.Add("No scores yet.");
        var screen = devGui.ScreenSize;
        float width = MathF.Min(480f, MathF.Max(240f, screen.X - 40f));
        float height = MathF.Min(80f + lines.Count * 22f, MathF.Max(120f, screen.Y - 40f));
        rect = new Rect((screen.X - width) * 0.5f, (screen.Y - height) * 0.5f, width, height);
        gui = devGui;
        devGui.Register(this);
    }

    public void Close()
    {
        gui?.Unregister(this);
        gui = null;
    }

    public void OnDevGui(DevGui devGui)
    {
        if (devGui.CurrentEvent is { Type: DevGuiEventType.KeyDown, Key: UIKey.Escape } || PadBack(devGui))
        {
            Close();
            return;
        }
        rect = devGui.Window(kWindowId, rect, drawContent, "Leaderboards");
    }

    private static bool PadBack(DevGui devGui)
    {
        if (devGui.Host.GetSystem<Input.InputSystem>() is not { } input)
            return false;
        foreach (var pad in input.GamepadSlots)
        {
            if (pad.IsConnected && pad.GetButtonDown(Input.GamepadButton.East))
                return true;
        }
        return false;
    }

    private void DrawContent(int id)
    {
        var g = gui!;
        foreach (var line in lines)
            g.Label(line);
        g.FlexibleSpace();
        if (g.Button("Close"))
            Close();
    }
}
