namespace OrvanGames.OstrelGame;

/// <summary>An influence that marks its target with an element; the HUD shows the element's aura icon.</summary>
public interface IElementalInfluence
{
    ElementalType ElementalType { get; }
}
