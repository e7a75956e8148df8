using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Reports every character's death, revival and player spawn while its graph is loaded: the character (and
/// killer) first, then the impulse.
/// </summary>
[Label("Character events")]
public sealed class EventNodeCharacterEvents : EventNode, ICharacterEvents
{
    private SvNodeSlot? dead;
    private SvNodeSlot? alive;
    private SvNodeSlot? spawned;
    private SvNodeSlot? characterOut;
    private SvNodeSlot? killerOut;

    public override void Init()
    {
        dead = AddOutputSlot("Dead");
        alive = AddOutputSlot("Alive");
        spawned = AddOutputSlot("Player character spawned");
        characterOut = AddVariableOutputSlot("Character");
        killerOut = AddVariableOutputSlot("Killer");
    }

    public override void OnLoaded() => Event<ICharacterEvents>.AddHandler(this);

    public override void OnUnloaded() => Event<ICharacterEvents>.RemoveHandler(this);

    public void OnCharacterDead(KH_Character deadCharacter, KH_Character? killer)
        => Report(dead, deadCharacter, killer != null ? SvValue.OfObject(killer.GameObject) : SvValue.None, true);

    public void OnCharacterAlive(KH_Character character) => Report(alive, character, SvValue.None, false);

    public void OnPlayerCharacterSpawn(KH_Character character) => Report(spawned, character, SvValue.None, false);

    // A graph's fault ends its own wave; it never reaches the character that raised the event.
    private void Report(SvNodeSlot? impulse, KH_Character character, SvValue killer, bool withKiller)
    {
        try
        {
            characterOut?.VariableImpulse(SvValue.OfObject(character.GameObject));
            if (withKiller)
                killerOut?.VariableImpulse(killer);
            impulse?.Impulse();
        }
        catch (Exception e)
        {
            Log.Error($"Graph node '{Name}': {e.Message}");
        }
    }
}
