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
        private const float kClientExtraDelay = 2f;

        private int layerBeforeDeath;
        private Coroutine? destroyDelayRoutine;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            var data = Data as DeadEventData ?? new DeadEventData(null, character, System.Numerics.Vector3.Zero, DefaultDamageType());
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
                template.ActualHitPoints = 0f;
                template.EnableHitPointsRegeneration = false;
            }
            float delay = character.DestroyDelayAfterDeath;
            if (delay > 0f)
                destroyDelayRoutine = character.StartCoroutine(RemoveLater(character, character.OnClient ? delay + kClientExtraDelay : delay));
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
                if (layer >= 0)
                    Utils.SetLayerRecursively(character.GameObject, layer);
            }
            try
            {
                character.OnCharacterDead?.Invoke(data);
                if (data.Killer != null)
                    data.Killer.NotifyCharacterKill(data.Killer, character);
                var manager = character.MyGameManager;
                if (manager != null)
                    Event<ICharacterEvents>.Execute(h => h.OnCharacterDead(character, data.Killer));
                if (manager is KH_GameManager framework)
                    framework.NotifyCharacterDead(data);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Death notice of " + character.Name);
            }
            if (character.enableAllRigidBodiesOnDeath)
            {
                var root = character.ragdollRoot != null ? character.ragdollRoot : character.Transform;
                foreach (var body in root.GetComponentsInChildren<Rigidbody>(true))
                {
                    if (!body.GameObject.ActiveSelf)
                        body.GameObject.SetActive(true);
                    body.IsKinematic = false;
                    body.UseGravity = true;
                    body.AddForce(data.Force);
                    body.AddTorque(data.Force * 2f);
                    var collider = body.GetComponent<Collider>();
                    if (collider != null && !ReferenceEquals(collider, character.characterController))
                        collider.Enabled = true;
                }
                character.characterAnimation?.EnableAnimation(false);
            }
            foreach (var influence in character.influences.ToArray())
                character.RemoveInfluence(influence);
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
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
            if (destroyDelayRoutine != null)
            {
                character.StopCoroutine(destroyDelayRoutine);
                destroyDelayRoutine = null;
            }
            character.OnCharacterAlive?.Invoke(character);
            Event<ICharacterEvents>.Execute(h => h.OnCharacterAlive(character));
            character.CharacterAlive();
        }

        private IEnumerator RemoveLater(KH_Character character, float delay)
        {
            yield return new WaitForSeconds(delay);
            destroyDelayRoutine = null;
            if (Instantiator.IsPoolableInstance(character.GameObject))
                Instantiator.PushToPool(character.GameObject);
            else
                EngineObject.Destroy(character.GameObject);
        }
    }
}
