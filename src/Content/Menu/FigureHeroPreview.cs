using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;

namespace Ostrel.Content.Menu;

/// <summary>The menu's hero figures, one per class: the hero's own class stands alone, creation shows them all.</summary>
public sealed class FigureHeroPreview : HeroPreview
{
    public List<GameObject> figures = new();
    public List<PlayerClass> classes = new();

    public override void SetPlayerData(OstrelHeroData data)
    {
        for (int i = 0; i < figures.Count; i++)
            figures[i].SetActive(classes[i] == data.Class);
    }

    public void ShowAll()
    {
        foreach (var figure in figures)
            figure.SetActive(true);
    }
}
