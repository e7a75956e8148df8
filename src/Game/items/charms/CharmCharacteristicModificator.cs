using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The one modifier a charm puts on its characteristic, pointing back to the record copy that owns it.</summary>
[Serializable]
public class CharmCharacteristicModificator : CharacteristicModificator
{
    // Set by the owning copy when it comes to life, so a cloned copy never points at its original.
    [NonSerialized] private CharmBase? charm;

    public CharmBase? Charm
    {
        get => charm;
        set => charm = value;
    }
}
