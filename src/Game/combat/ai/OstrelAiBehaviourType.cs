/*
 * Selects how an enemy's brain picks its target in each decision.
 */
namespace OrvanGames.OstrelGame;

public enum OstrelAiBehaviourType
{
    AttackClosestPlayer = 0,
    AttackOnlyInRadius = 1,
    DefendPoint = 2,
    AttackRepeating = 3,
}
