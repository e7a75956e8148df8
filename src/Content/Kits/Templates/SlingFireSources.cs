using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// Gives the character's ranged system its sling as the weapon model it fires from: the system forgets its model
/// when pooled, so each copy hands it over again when it has none.
/// </summary>
public sealed class SlingFireSources : Behaviour
{
    public WeaponObject? Sling;

    private SimpleRangeCombatSystem? system;

    protected override void Update()
    {
        system ??= GetComponent<SimpleRangeCombatSystem>();
        if (system != null && system.WeaponObject == null)
            system.WeaponObject = Sling;
    }
}
