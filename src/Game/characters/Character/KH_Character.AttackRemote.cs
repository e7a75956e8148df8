/*
 * Carries attack starts between peers. The Send methods choose the call: the server tells the
 * clients, while a client tells the server only about the character its own player owns. On a
 * client the incoming calls set the target and go through ReplayAttack, which starts the attack at
 * once; on the server they go through AttackFromClient, which holds a request back while an attack
 * is running. Target, direction and any projectile view id must be stored before the attack state
 * is entered.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    // Attack starts go out with every attack of a fight: their calls and arguments are made once.
    private RPCall<Vector3>? clientMeleeCall, serverMeleeCall, clientRangeCall, serverRangeCall;
    private RPCall<uint, Vector3>? clientMeleeObjectCall, serverMeleeObjectCall, clientRangeObjectCall, serverRangeObjectCall;
    private RPCall<NetworkViewID, Vector3>? clientRangeViewIdCall;
    private RPCall<NetworkViewID, uint, Vector3>? clientRangeViewIdObjectCall;
    /// <summary>
    /// Each holder is refilled for every send, and its size matches the parameter count of the
    /// calls it serves: 1 for a direction, 2 for an id and a direction, 3 for a view id, an object
    /// id and a direction.
    /// </summary>
    private readonly CallArguments directionArgs = new(1);
    private readonly CallArguments targetDirectionArgs = new(2);
    private readonly CallArguments viewIdDirectionArgs = new(2);
    private readonly CallArguments viewIdTargetDirectionArgs = new(3);

    /// <summary>Tells the other peers of a melee attack start (the attack state's rule per side and owner).</summary>
    protected void SendMeleeAttack(bool newTarget, Vector3 direction)
    {
        if (!Connected)
            return;
        bool mine = PlayerOwner != null && PlayerOwner.itsMe;
        if (OnServer)
        {
            // newTarget may be true only while targetObject is set, since its id is read here
            // without a check.
            if (mine && newTarget)
                RPC(clientMeleeObjectCall ??= client_meleeAttack_object, OrvanRPCModes.Others, TargetDirection(targetObject!.Id, direction));
            else
                RPC(clientMeleeCall ??= client_meleeAttack, mine ? OrvanRPCModes.Others : OrvanRPCModes.OtherNeighbours, Direction(direction));
        }
        else if (OnClient && mine)
        {
            // On the client side newTarget is not consulted: whatever target is set goes along
            // with the attack.
            if (targetObject != null)
                RPC(serverMeleeObjectCall ??= server_meleeAttack_object, OrvanRPCModes.Server, TargetDirection(targetObject.Id, direction));
            else
                RPC(serverMeleeCall ??= server_meleeAttack, OrvanRPCModes.Server, Direction(direction));
        }
    }

    /// <summary>Tells the other peers of a ranged attack start; a projectile without a network view sends nothing.</summary>
    protected void SendRangeAttack(bool newTarget, GameObject? projectile, Vector3 direction)
    {
        if (!Connected)
            return;
        bool mine = PlayerOwner != null && PlayerOwner.itsMe;
        if (OnServer)
        {
            if (projectile != null)
            {
                // The view id travels with the call so that receivers can give their copy of the
                // projectile the same network identity.
                var view = projectile.GetComponent<NetworkViewBase>();
                if (view == null)
                    return;
                if (mine && newTarget)
                    RPC(clientRangeViewIdObjectCall ??= client_rangeAttack_viewid_object, OrvanRPCModes.Others,
                        viewIdTargetDirectionArgs.Put(0, view.ViewID).Set(1, targetObject!.Id).Set(2, direction).Values);
                else
                    RPC(clientRangeViewIdCall ??= client_rangeAttack_viewid, OrvanRPCModes.Others, viewIdDirectionArgs.Put(0, view.ViewID).Set(1, direction).Values);
                return;
            }
            if (mine && newTarget)
                RPC(clientRangeObjectCall ??= client_rangeAttack_object, OrvanRPCModes.Others, TargetDirection(targetObject!.Id, direction));
            else
                RPC(clientRangeCall ??= client_rangeAttack, mine ? OrvanRPCModes.Others : OrvanRPCModes.OtherNeighbours, Direction(direction));
        }
        else if (OnClient && mine)
        {
            if (targetObject != null)
                RPC(serverRangeObjectCall ??= server_rangeAttack_object, OrvanRPCModes.Server, TargetDirection(targetObject.Id, direction));
            else
                RPC(serverRangeCall ??= server_rangeAttack, OrvanRPCModes.Server, Direction(direction));
        }
    }

    private object?[] Direction(Vector3 direction) => directionArgs.Set(0, direction).Values;

    private object?[] TargetDirection(uint id, Vector3 direction) => targetDirectionArgs.Set(0, id).Set(1, direction).Values;

    [OrvanRPC]
    public void client_meleeAttack(Vector3 attackDir)
    {
        if (!checkClientAuthority())
            return;
        targetObject = null;
        ReplayAttack<MeleeAttack>(attackDir);
    }

    [OrvanRPC]
    public void client_meleeAttack_object(uint id, Vector3 attackDir)
    {
        if (!checkClientAuthority())
            return;
        // An unknown id only logs a warning and leaves the previous target in place; the attack is
        // replayed either way.
        SetTargetFromId(id, "object with this id not found : ");
        ReplayAttack<MeleeAttack>(attackDir);
    }

    [OrvanRPC]
    public void server_meleeAttack(Vector3 attackDir) => AttackFromClient<MeleeAttack>(null, attackDir);

    [OrvanRPC]
    public void server_meleeAttack_object(uint id, Vector3 attackDir) => AttackFromClient<MeleeAttack>(id, attackDir);

    [OrvanRPC]
    public void client_rangeAttack(Vector3 attackDir)
    {
        if (!checkClientAuthority())
            return;
        targetObject = null;
        ReplayAttack<RangeAttack>(attackDir);
    }

    [OrvanRPC]
    public void client_rangeAttack_object(uint id, Vector3 attackDir)
    {
        if (!checkClientAuthority())
            return;
        SetTargetFromId(id, "object with this id not found : ");
        ReplayAttack<RangeAttack>(attackDir);
    }

    [OrvanRPC]
    public void client_rangeAttack_viewid(NetworkViewID viewId, Vector3 attackDir)
    {
        if (!checkClientAuthority())
            return;
        // The server sends this call to the owning client too. That client started the attack
        // itself, so it only hands the id to its last projectile; replaying would attack twice.
        if (PlayerOwner != null && PlayerOwner.itsMe)
        {
            rangeCombatSystem?.SetViewIdForLastProjectile(viewId);
            return;
        }
        // Stored before ReplayAttack enters the attack state, so the id is there when the attack
        // begins.
        TakeProjectileViewId(viewId);
        targetObject = null;
        ReplayAttack<RangeAttack>(attackDir);
    }

    /// <summary>
    /// Has no branch for the owner because SendRangeAttack uses this call only when the server's
    /// own player owns the character, so the receivers are other peers.
    /// </summary>
    [OrvanRPC]
    public void client_rangeAttack_viewid_object(NetworkViewID viewId, uint id, Vector3 attackDir)
    {
        if (!checkClientAuthority())
            return;
        TakeProjectileViewId(viewId);
        ResetToDefaultState();
        SetTargetFromId(id, "Failed to find object with id: ");
        ReplayAttack<RangeAttack>(attackDir);
    }

    [OrvanRPC]
    public void server_rangeAttack(Vector3 attackDir) => AttackFromClient<RangeAttack>(null, attackDir);

    [OrvanRPC]
    public void server_rangeAttack_object(uint id, Vector3 attackDir) => AttackFromClient<RangeAttack>(id, attackDir);

    /// <summary>
    /// Overwrites the hit points with the value received; without a template instance there is
    /// nothing to update and the call is ignored.
    /// </summary>
    [OrvanRPC]
    public void client_updateHealth(float health)
    {
        if (checkClientAuthority() && characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints = health;
    }

    /// <summary>
    /// Does not look at IsAttacking: the character is reset and the received attack begins at once.
    /// Direction and facing are set before GotoState so that the state starts with them.
    /// </summary>
    private void ReplayAttack<T>(Vector3 attackDir) where T : StateMachine.State
    {
        ResetToDefaultState();
        attackDirection = attackDir;
        SetDesiredRotationDirection(attackDir);
        GotoState<T>();
    }

    /// <summary>
    /// A null id means an attack without a target and clears the old one, while an id that finds no
    /// object keeps it, here without a warning. Zero is passed on as an ordinary id.
    /// </summary>
    private void AttackFromClient<T>(uint? id, Vector3 attackDir) where T : StateMachine.State
    {
        var manager = MyGameManager;
        // The server's own player starts attacks locally, so a request for that character is
        // dropped. Two nulls match as well: with no owner and no local player the request is also
        // ignored.
        if (manager != null && ReferenceEquals(PlayerOwner, manager.LocalPlayer))
            return;
        if (id == null)
            targetObject = null;
        else if (GetObjectById(id.Value) is { } target)
            targetObject = target;
        // Target and direction are overwritten even during an attack, and the pending mark is a
        // single flag. Three requests within one attack therefore leave one pending attack with
        // the last direction.
        attackDirection = attackDir;
        if (IsAttacking)
            pendingAttackFromClient = true;
        else
            GotoState<T>();
    }

    private void SetTargetFromId(uint id, string warning)
    {
        var target = GetObjectById(id);
        if (target == null)
        {
            Log.Warning(warning + id);
            return;
        }
        targetObject = target;
    }

    /// <summary>
    /// The id and the flag that enables it are set together; a character without a ranged combat
    /// system ignores both.
    /// </summary>
    private void TakeProjectileViewId(NetworkViewID viewId)
    {
        if (rangeCombatSystem == null)
            return;
        rangeCombatSystem.AttackNetViewID = viewId;
        rangeCombatSystem.useAttackNetViewID = true;
    }
}
