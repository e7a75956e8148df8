/*
 * Tells SvNodeSlot which slots may link and how impulses travel.
 */
namespace OrvanGames.Common.ScriptViz;

public enum SlotType
{
    Universal = 0,
    In = 1,
    Out = 2,
    VariableIn = 3,
    VariableOut = 4,
}
