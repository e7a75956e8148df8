using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;

namespace Ostrel.Content.Scenes.Hud;

/// <summary>A lasting elemental mark on a character; does nothing but show its aura on the HUD's target panel.</summary>
public sealed class ElementalMark(ElementalType element) : IInfluence, IElementalInfluence
{
    public ElementalType ElementalType => element;

    public KH_Character? Instigator => null;

    public void OnAddedToCharacter(KH_Character character)
    {
    }

    public void OnRemovedFromCharacter(KH_Character character)
    {
    }

    public void Update(float timeDelta)
    {
    }
}
