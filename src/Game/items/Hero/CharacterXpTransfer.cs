/*
 * Forwards experience gains from the character on the same object to TargetCharacter. Start
 * subscribes to the template's experience event and the character's destroy event, and destruction
 * of the character undoes both.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>On a stage companion: the experience it gains (never what it loses) goes to the target hero while that hero lives.</summary>
public class CharacterXpTransfer : Behaviour
{
    public KH_Character? TargetCharacter;

    private KH_Character? character;
    private CharacterTemplate? template;
    private CharacterXpDelegate? onXp;
    private InteractiveObjectDelegate? onDestroyed;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        if (character == null)
            return;
        // Both delegates are kept in fields because removing a handler needs an equal delegate,
        // and a newly written lambda would not match.
        onXp ??= OnXpChanged;
        onDestroyed ??= _ => Unsubscribe();
        template = character.TemplateInstance;
        if (template != null)
            template.OnXpChanged += onXp;
        character.OnObjectDestroy += onDestroyed;
    }

    private void OnXpChanged(CharacterTemplate changed, long difference)
    {
        // Read at each change, so the target can be assigned or replaced after Start.
        var target = TargetCharacter;
        if (difference <= 0 || target == null || !target || target.isDead)
            return;
        target.ChangeXPBy(difference);
    }

    private void Unsubscribe()
    {
        if (template != null)
            template.OnXpChanged -= onXp;
        if (character != null)
            character.OnObjectDestroy -= onDestroyed;
        template = null;
        character = null;
    }
}
