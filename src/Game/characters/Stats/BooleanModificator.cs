namespace OrvanGames.GameFramework;

/// <summary>One owner's override of a yes/no ability; the owner is compared by identity.</summary>
public readonly record struct BooleanModificator(object? Owner, bool Value, BooleanOperator Operator);
