namespace OrvanGames.Common.ScriptViz;

public enum MathOperations
{
    Add = 0,
    Multiply = 1,
    Divide = 2,
}
