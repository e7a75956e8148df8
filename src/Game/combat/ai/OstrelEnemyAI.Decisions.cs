using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

// The brain's clock: one routine record for all the lives of a pooled enemy.
public partial class OstrelEnemyAI
{
    private void StartDecisions()
    {
        decisions ??= new DecisionRoutine(this);
        decisions.Begin();
        StartUnheldCoroutine(decisions);
    }

    /// <summary>
    /// The brain's clock, one record per brain started again at every enable: a frame's pause, then a decision every
    /// update interval (or a swing every repeat interval for the repeating kind) while there is a body to drive.
    /// </summary>
    private sealed class DecisionRoutine(OstrelEnemyAI ai) : IEnumerator
    {
        private readonly WaitForSeconds wait = new(ai.updateInterval);
        private readonly WaitForSeconds repeatWait = new(ai.attackRepeatingInterval);
        private object? current;
        private bool started;

        public object? Current => current;

        public void Begin()
        {
            started = false;
            current = null;
        }

        public bool MoveNext()
        {
            current = null;
            if (!started)
            {
                started = true;
                return true;
            }
            var body = ai.controlledCharacter;
            if (body == null)
                return true;
            if (ai.aiType == OstrelAiBehaviourType.AttackRepeating)
            {
                body.UseWeapon();
                repeatWait.Seconds = ai.attackRepeatingInterval;
                current = repeatWait;
                return true;
            }
            ai.Decide();
            wait.Seconds = ai.updateInterval;
            current = wait;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
