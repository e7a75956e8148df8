/*
 * Applies one serialized modifier group to a character's template instance or removes it, with
 * both directions resolving the target through TemplateOf.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A scene component that applies a designer-set modifier group to a character, or takes it off again.</summary>
public class ModificatorGroupHandler : Behaviour
{
    [SerializeField] public ModificatorGroup modificators = new();

    public void ApplyToCharacter(KH_Character? character)
    {
        var template = TemplateOf(character);
        if (template != null)
            modificators.ApplyToTemplate(template);
    }

    public void RemoveFromCharacter(KH_Character? character)
    {
        var template = TemplateOf(character);
        if (template != null)
            modificators.RemoveFromTemplate(template);
    }

    /// <summary>
    /// Null means either no live character, which is logged, or a character without a template
    /// instance, which callers skip silently.
    /// </summary>
    private static CharacterTemplate? TemplateOf(KH_Character? character)
    {
        // The second test catches a destroyed object whose reference is still non-null.
        if (character == null || !character)
        {
            Log.Error("Character is null");
            return null;
        }
        return character.TemplateInstance;
    }
}
