/*
 * Shows one cloud save through two text labels and a highlight graphic, and hands itself to
 * OnSelected when chosen. Description and Time keep no copy of their own: they read and write the
 * labels, so a missing label reads as empty text and ignores writes.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>One row of the cloud-save list: the copy's description and date, highlighted while chosen.</summary>
public class SaveGameEntryUI : Behaviour
{
    public TextUI? description;
    public TextUI? time;
    public Graphic? _canvasRenderer;
    public Action<SaveGameEntryUI>? OnSelected;

    private bool isHighlighted;

    public string Description
    {
        get => description ? description!.text : string.Empty;
        set
        {
            if (description)
                description!.text = value;
        }
    }

    public string Time
    {
        get => time ? time!.text : string.Empty;
        set
        {
            if (time)
                time!.text = value;
        }
    }

    public bool Highlight
    {
        get => isHighlighted;
        set
        {
            // Stored before the graphic is checked, so the getter answers correctly even without
            // one; only the alpha of the graphic changes.
            isHighlighted = value;
            if (_canvasRenderer)
                _canvasRenderer!.Color = _canvasRenderer.Color with { A = value ? 1f : 0f };
        }
    }

    public ICloudSaveGameFile? SaveFile { get; set; }

    public void Select() => OnSelected?.Invoke(this);
}
