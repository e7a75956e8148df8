using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>The hero model standing in the menu scene; the scene decides how a hero is drawn.</summary>
public abstract class HeroPreview : Behaviour
{
    /// <summary>Shows the hero of <paramref name="data"/> standing still.</summary>
    public abstract void SetPlayerData(OstrelHeroData data);
}
