using System.Collections;
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>Keeps sending the character to random points within a few metres of where it stands.</summary>
    public class RandomRun : Moving
    {
        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            PickNewPoint();
        }

        public override void OnCompleteMoveToPosition() => PickNewPoint();

        public override void OnStucked()
        {
            base.OnStucked();
            PickNewPoint();
        }

        private void PickNewPoint()
        {
            var character = CharacterOwner;
            if (character == null)
                return;
            int a = Rng.Range(-5, 5);
            int b = Rng.Range(-5, 5);
            var point = character.Position + new Vector3(a, 0f, b);
            if (character.GoToPosition(point, null, 0f))
                return;
            Log.Info("RandomRun - failed to find position");
            character.StartCoroutine(RetryLater());
        }

        // Not tied to the state: a retry that fires after the state was left sends the character nowhere.
        private IEnumerator RetryLater()
        {
            yield return new WaitForSeconds(1f);
            if (CharacterOwner != null && CharacterOwner.CurrentState == this)
                PickNewPoint();
        }
    }
}
