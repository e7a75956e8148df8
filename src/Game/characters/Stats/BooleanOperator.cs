/*
 * Selects how BooleanCharacteristic folds an override's value into its running result.
 */
namespace OrvanGames.GameFramework;

public enum BooleanOperator
{
    And = 0,
    Or = 1,
}
