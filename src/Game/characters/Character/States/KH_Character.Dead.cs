/*
 * Carries a character through death and, if it is forced out of the state, back to life.
 * OnStateBegin tells the peers first, then shuts the character down, runs the notices and finally
 * releases the ragdoll and the influences; OnStateEnd undoes the switches under the same character
 * settings, so those settings must not change while the character is dead. The delayed disposal of
 * the body runs apart from the state, as a Removal coroutine that RemoveLater starts and
 * OnStateEnd cancels.
 */
using System.Collections;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// The character is dead: the other peers are told (and later joiners through a buffered call), movement and the
    /// path finder stop, the body may turn into a ragdoll and change layer, the death notices run and the body is
    /// removed after a delay. Leaving it (only by force) revives the character.
    /// </summary>
    [Uninterrupted]
    public class Dead : CharacterBaseState
    {
        /// <summary>
        /// Seconds a client waits beyond the configured delay: with a delay of 5 the server removes
        /// the body after 5 seconds, a client after 7.
        /// </summary>
        private const float kClientExtraDelay = 2f;

        /// <summary>
        /// Written on entry and read on exit only when changeLayerOnDeath is set.
        /// </summary>
        private int layerBeforeDeath;
        private Removal? removal;
        private WaitForSeconds? removalWait;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            // A change to this state without death data counts as a death with no killer, no force
            // and the default damage type.
            var data = Data as DeadEventData ?? new DeadEventData(null, character, System.Numerics.Vector3.Zero, DefaultDamageType());
            // Only the server announces the death. The immediate call carries the force for the
            // ragdoll; the buffered one carries no arguments.
            if (character.Connected && character.OnServer)
            {
                character.RPC((RPCall<System.Numerics.Vector3>)character.client_characterDead, OrvanRPCModes.Others, new object?[] { data.Force });
                character.CustomBufferedRPC((RPCall_VOID)character.client_characterDead_post, false, Array.Empty<object?>());
            }
            character._characterIsDead = true;
            character.CharacterDead(data.Force);
            character.pathfinder?.Deactivate();
            var template = character.characterTemplateInstance;
            if (template != null)
            {
                // Regeneration goes off together with the zeroing, so that the hit points do not
                // climb again while the character is dead.
                template.ActualHitPoints = 0f;
                template.EnableHitPointsRegeneration = false;
            }
            // A delay of zero or less schedules no removal, and the body stays.
            float delay = character.DestroyDelayAfterDeath;
            if (delay > 0f)
                RemoveLater(character, character.OnClient ? delay + kClientExtraDelay : delay);
            if (character.movement != null)
            {
                character.movement.ZeroMovement();
                character.movement.EnableMovement = false;
            }
            if (character.characterController != null && character.disableCharacterControllerOnDeath)
                character.characterController.Enabled = false;
            if (character.changeLayerOnDeath)
            {
                layerBeforeDeath = character.GameObject.Layer;
                int layer = LayerMask.NameToLayer(character.DeathLayerName);
                // A negative index means that no layer has the configured name; the body then
                // keeps its layer.
                if (layer >= 0)
                    Utils.SetLayerRecursively(character.GameObject, layer);
            }
            // An exception from a listener is logged and skips the remaining notices, but the
            // ragdoll and influence steps below still run.
            try
            {
                character.OnCharacterDead?.Invoke(data);
                if (data.Killer != null)
                    data.Killer.NotifyCharacterKill(data.Killer, character);
                var manager = character.MyGameManager;
                if (manager != null)
                    Event<ICharacterEvents>.Execute(static (h, dead, killer) => h.OnCharacterDead(dead, killer), character, data.Killer);
                if (manager is KH_GameManager framework)
                    framework.NotifyCharacterDead(data);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Death notice of " + character.Name);
            }
            if (character.enableAllRigidBodiesOnDeath)
            {
                // Without a dedicated ragdoll root, the whole character hierarchy is searched for
                // bodies.
                var root = character.ragdollRoot != null ? character.ragdollRoot : character.Transform;
                foreach (var body in root.GetComponentsInChildren<Rigidbody>(true))
                {
                    if (!body.GameObject.ActiveSelf)
                        body.GameObject.SetActive(true);
                    body.IsKinematic = false;
                    body.UseGravity = true;
                    // Each body gets the full force, not a share of it, and twice that vector as
                    // torque: a force of (10, 0, 0) gives a torque of (20, 0, 0).
                    body.AddForce(data.Force);
                    body.AddTorque(data.Force * 2f);
                    var collider = body.GetComponent<Collider>();
                    // The character controller may turn up as a collider here; it is left out
                    // because disableCharacterControllerOnDeath alone decides about it.
                    if (collider != null && !ReferenceEquals(collider, character.characterController))
                        collider.Enabled = true;
                }
                // Animation is switched off so that it does not pose the bones which physics now
                // moves.
                character.characterAnimation?.EnableAnimation(false);
            }
            // From the last: each removal takes its influence out of the list.
            for (int i = character.influences.Count - 1; i >= 0; i--)
            {
                // One removal may take out several influences, so the index is checked again. With
                // three entries, if removing index 2 leaves only one, index 1 is skipped and index
                // 0 is removed next.
                if (i < character.influences.Count)
                    character.RemoveInfluence(character.influences[i]);
            }
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
            // Withdraws the buffered call, so that players who join after the revival are not told
            // that the character is dead.
            if (character.Connected && character.OnServer)
                character.RemoveCustomBufferedRPC((RPCall_VOID)character.client_characterDead_post);
            character._characterIsDead = false;
            if (character.movement != null)
                character.movement.EnableMovement = true;
            character.pathfinder?.Activate();
            if (character.characterTemplateInstance != null)
                character.characterTemplateInstance.EnableHitPointsRegeneration = true;
            if (character.enableAllRigidBodiesOnDeath)
            {
                var root = character.ragdollRoot != null ? character.ragdollRoot : character.Transform;
                foreach (var body in root.GetComponentsInChildren<Rigidbody>(false))
                {
                    body.IsKinematic = true;
                    body.UseGravity = false;
                    body.Velocity = System.Numerics.Vector3.Zero;
                    body.AngularVelocity = System.Numerics.Vector3.Zero;
                    var collider = body.GetComponent<Collider>();
                    if (collider != null && !ReferenceEquals(collider, character.characterController))
                        collider.Enabled = false;
                }
                character.characterAnimation?.EnableAnimation(true);
            }
            if (character.characterController != null && character.disableCharacterControllerOnDeath)
                character.characterController.Enabled = true;
            if (character.changeLayerOnDeath)
                Utils.SetLayerRecursively(character.GameObject, layerBeforeDeath);
            // Without this, a removal still waiting from the death would take away the revived
            // character.
            removal?.Cancel();
            character.OnCharacterAlive?.Invoke(character);
            Event<ICharacterEvents>.Execute(static (h, alive, _) => h.OnCharacterAlive(alive), character, 0);
            character.CharacterAlive();
        }

        // The body goes after the delay, back to its pool or destroyed; one record per state, made again only while a
        // cancelled one has not yet ended.
        private void RemoveLater(KH_Character character, float delay)
        {
            // A record cancelled during its wait stays Running until its coroutine wakes, and
            // reusing it would let that old wake-up remove the body too early. With a delay of 10,
            // a death at 0, a revival at 3 and a new death at 5, the old record ends at 10 without
            // effect and a new one removes the body at 15.
            if (removal == null || removal.Running)
                removal = new Removal();
            removalWait ??= new WaitForSeconds(delay);
            removalWait.Seconds = delay;
            removal.Begin(character, removalWait);
            // If the coroutine was not started, Cancel at step 0 clears Running, which leaves the
            // record free for the next death.
            if (!character.StartUnheldCoroutine(removal))
                removal.Cancel();
        }

        /// <summary>
        /// Hand-written coroutine with three steps: 0 is armed, 1 is waiting, 2 is finished. The
        /// first MoveNext yields the wait, the second disposes of the body unless the record was
        /// cancelled.
        /// </summary>
        private sealed class Removal : IEnumerator
        {
            private KH_Character? character;
            private WaitForSeconds? wait;
            private int step;

            public bool Running { get; private set; }

            public object? Current => step == 1 ? wait : null;

            public void Begin(KH_Character body, WaitForSeconds delay)
            {
                character = body;
                wait = delay;
                step = 0;
                Running = true;
            }

            public void Cancel()
            {
                character = null;
                // From step 1 on, Running is left to MoveNext, because the coroutine still holds
                // this record and has yet to wake.
                if (step == 0)
                    Running = false;
            }

            public bool MoveNext()
            {
                if (step == 0 && character != null)
                {
                    step = 1;
                    return true;
                }
                // The references are dropped before the body is disposed of, so the finished
                // record does not keep the character reachable.
                var body = character;
                character = null;
                wait = null;
                step = 2;
                Running = false;
                // Null means cancelled; the second test catches a character whose engine object
                // was destroyed during the wait.
                if (body == null || !body)
                    return false;
                if (Instantiator.IsPoolableInstance(body.GameObject))
                    Instantiator.PushToPool(body.GameObject);
                else
                    EngineObject.Destroy(body.GameObject);
                return false;
            }

            public void Reset()
            {
            }
        }
    }
}
