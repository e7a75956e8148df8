using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One entry of the top-player widget: the leader's picture, the board's caption and the leader's name.</summary>
public class TopPlayerElementUI : Behaviour
{
    public RawImage? icon;
    public TextUI? label;
    public TextUI? playerName;
    public UIBase? ui;

    public UIBase? UiBase => ui;

    public string Label
    {
        get => label != null ? label.text : string.Empty;
        set
        {
            if (label != null)
                label.text = value;
        }
    }

    public string PlayerName
    {
        get => playerName != null ? playerName.text : string.Empty;
        set
        {
            if (playerName != null)
                playerName.text = value;
        }
    }

    /// <summary>The leader's picture as PNG bytes; null shows the icon's own texture.</summary>
    public byte[]? PlayerIcon
    {
        get => icon != null ? icon.PngBytes : null;
        set
        {
            if (icon != null)
                icon.PngBytes = value;
        }
    }
}
