using OrvanGames.Common.ScriptViz;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>How the character nodes read the values that reach their inputs.</summary>
public static class CharacterNodeValues
{
    /// <summary>A character itself, or the character of a scene object; anything else gives none.</summary>
    public static KH_Character? Character(SvValue value) => value.Reference switch
    {
        KH_Character character => character,
        GameObject go => go.GetComponent<KH_Character>(),
        _ => null,
    };

    /// <summary>An item instance, none for none; any other value keeps <paramref name="held"/>.</summary>
    public static ItemInstance? Instance(SvValue value, ItemInstance? held) => value.IsNone ? null : value.Reference as ItemInstance ?? held;

    /// <summary>A whole number, or an error naming the node and the slot.</summary>
    public static int WholeNumber(SvValue value, SvNode node, SvNodeSlot slot)
        => value.Kind == SvValueKind.Int ? value.ToInt() : throw new ScriptVizException($"{node.Name} wants a whole number at '{slot.SlotName}', not a value of kind {value.Kind}");

    /// <summary>A boolean, or an error naming the node and the slot.</summary>
    public static bool Boolean(SvValue value, SvNode node, SvNodeSlot slot)
        => value.Kind == SvValueKind.Bool ? value.ToBool() : throw new ScriptVizException($"{node.Name} wants true or false at '{slot.SlotName}', not a value of kind {value.Kind}");

    /// <summary>The character, or the error a node without one raises.</summary>
    public static KH_Character Required(KH_Character? character, SvNode node)
        => character ?? throw new ScriptVizException($"{node.Name} has no character");
}
