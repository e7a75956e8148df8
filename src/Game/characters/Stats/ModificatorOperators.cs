/*
 * Folded as MULTIPLY_BASE, ADD, MULTIPLY_ACTUAL, ADD_ACTUAL, not numerically: (10 × 2 + 5) × 3 + 1
 * = 76.
 */
namespace OrvanGames.GameFramework;

public enum ModificatorOperators
{
    ADD = 0,
    MULTIPLY_BASE = 1,
    MULTIPLY_ACTUAL = 2,
    ADD_ACTUAL = 3,
}
