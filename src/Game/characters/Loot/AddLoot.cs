/*
 * Start looks for the character on its own object when none is set, then adds the rows to that
 * character's runtime template. Without a character or template it adds nothing.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Adds designer-set loot rows to a character's runtime template when the scene starts.</summary>
public class AddLoot : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public Loot[] loots = [];

    public void Reset() => character = GetComponent<KH_Character>();

    protected override void Start()
    {
        character ??= GetComponent<KH_Character>();
        var template = character != null ? character.TemplateInstance : null;
        if (template == null)
            return;
        foreach (var row in loots)
        {
            // Empty slots in the array are skipped.
            if (row != null)
                template.AddLoot(row);
        }
    }
}
