/*
 * Subscribes to the character's death event in Start and unsubscribes in OnDestroy, passing each
 * death on to the loot spawner on the same object.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>Rolls the character's loot when it dies.</summary>
public class DropLootOnDeath : Behaviour
{
    private KH_Character? character;
    private CharacterLootSpawner? spawner;
    private KH_Character.dlgDeadEvent? onDead;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        spawner = GetComponent<CharacterLootSpawner>();
        // Kept in a field so OnDestroy removes this same delegate; without a spawner, a death
        // drops nothing.
        onDead = _ => spawner?.SpawnLoot();
        if (character != null)
            character.OnCharacterDead += onDead;
    }

    protected override void OnDestroy()
    {
        if (character != null)
            character.OnCharacterDead -= onDead;
    }
}
