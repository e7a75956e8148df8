using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>The data of a change to <see cref="Cinematic"/>.</summary>
    public class CinematicInfo
    {
        public CharacterCinematic? Cinematic;
        public Action<KH_Character>? Callback;
    }

    /// <summary>Plays a one-off animation, then hands control back and calls back; only a forced change ends it early.</summary>
    [Uninterrupted]
    public class Cinematic : CharacterBaseState
    {
        private Action<KH_Character>? onCinematicFinished;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            var info = Data as CinematicInfo;
            onCinematicFinished = info?.Callback;
            var callback = onCinematicFinished;
            if (character.characterAnimation == null || info?.Cinematic == null)
            {
                // Nothing can be played: the cinematic is over at once.
                Finished(character, callback);
                return;
            }
            character.characterAnimation.PlayAnimationOnce(info.Cinematic.AnimationName, () => Finished(character, callback));
        }

        private void Finished(KH_Character character, Action<KH_Character>? callback)
        {
            if (character.CurrentState == this)
                GotoNextOrDefaultState();
            if (callback == null)
                return;
            try
            {
                callback(character);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Cinematic finished callback of " + character.Name);
            }
        }
    }

    /// <summary>Requests <see cref="Cinematic"/> (not forced).</summary>
    public void PlayCinematic(CharacterCinematic? cinematic, Action<KH_Character>? finishedCallback)
        => GotoState<Cinematic>(new CinematicInfo { Cinematic = cinematic, Callback = finishedCallback });
}
