using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>The menu's hero figures, one per class: the hero's own class stands alone, creation shows them all.</summary>
public sealed class FigureHeroPreview : HeroPreview
{
    public List<GameObject> figures = new();
    public List<PlayerClass> classes = new();
    public List<Vector3> rowPlaces = new();

    /// <summary>Where the hero stands alone, left of the menu's buttons.</summary>
    public Vector3 soloPlace = new(-0.6f, 0f, 0.4f);

    public override void SetPlayerData(OstrelHeroData data)
    {
        for (int i = 0; i < figures.Count; i++)
        {
            bool own = classes[i] == data.Class;
            figures[i].SetActive(own);
            if (own)
                figures[i].Transform.LocalPosition = soloPlace;
        }
    }

    public void ShowAll()
    {
        for (int i = 0; i < figures.Count; i++)
        {
            figures[i].SetActive(true);
            figures[i].Transform.LocalPosition = rowPlaces[i];
        }
    }
}
