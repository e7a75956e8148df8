using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>One row of the hero list: the hero's name and a mark while it is the chosen row.</summary>
public class CharacterEntryUI : Behaviour
{
    public TextUI? characterName;
    public Graphic? selectedIcon;
    public Action<CharacterEntryUI>? OnSelected;

    private bool selected;

    public string CharacterName
    {
        get => characterName ? characterName!.text : string.Empty;
        set
        {
            if (characterName)
                characterName!.text = value;
        }
    }

    public bool Selected
    {
        get => selected;
        set
        {
            selected = value;
            if (selectedIcon)
                selectedIcon!.Color = selectedIcon.Color with { A = value ? 1f : 0f };
        }
    }

    public void NotifyClicked() => OnSelected?.Invoke(this);
}
