using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The effect templates of one aura by strength, weakest first: more sources show a stronger effect.</summary>
public class AuraEffectDescription : ScriptableObject
{
    [SerializeField] public GameObject?[] PrefabsSortedByLevel = [];
}
