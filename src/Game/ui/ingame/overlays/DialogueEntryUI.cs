using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The panel of one conversation line: its text and the speaker's icon, whose space is kept only while it has one.</summary>
public class DialogueEntryUI : UIBase
{
    public TextUI? _text;
    public Image? icon;
    public LayoutElement? iconLayoutElement;

    public string Message
    {
        get => _text ? _text!.text : string.Empty;
        set
        {
            if (_text)
                _text!.text = value;
        }
    }

    public Sprite? Icon
    {
        get => icon ? icon!.Sprite : null;
        set
        {
            if (icon)
            {
                icon!.Sprite = value;
                icon.Enabled = value != null;
            }
            if (iconLayoutElement)
                iconLayoutElement!.Enabled = value != null;
        }
    }
}
