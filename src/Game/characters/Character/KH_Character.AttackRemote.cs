using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>Tells the other peers of a melee attack start (the attack state's rule per side and owner).</summary>
    protected void SendMeleeAttack(bool newTarget, Vector3 direction)
    {
        if (!Connected)
            return;
        bool mine = PlayerOwner != null && PlayerOwner.itsMe;
        if (OnServer)
        {
            if (mine && newTarget)
                RPC((RPCall<uint, Vector3>)client_meleeAttack_object, OrvanRPCModes.Others, new object?[] { targetObject!.Id, direction });
            else
                RPC((RPCall<Vector3>)client_meleeAttack, mine ? OrvanRPCModes.Others : OrvanRPCModes.OtherNeighbours, new object?[] { direction });
        }
        else if (OnClient && mine)
        {
            if (targetObject != null)
                RPC((RPCall<uint, Vector3>)server_meleeAttack_object, OrvanRPCModes.Server, new object?[] { targetObject.Id, direction });
            else
                RPC((RPCall<Vector3>)server_meleeAttack, OrvanRPCModes.Server, new object?[] { direction });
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
                var view = projectile.GetComponent<NetworkViewBase>();
                if (view == null)
                    return;
                if (mine && newTarget)
                    RPC((RPCall<NetworkViewID, uint, Vector3>)client_rangeAttack_viewid_object, OrvanRPCModes.Others, new object?[] { view.ViewID, targetObject!.Id, direction });
                else
                    RPC((RPCall<NetworkViewID, Vector3>)client_rangeAttack_viewid, OrvanRPCModes.Others, new object?[] { view.ViewID, direction });
                return;
            }
            if (mine && newTarget)
                RPC((RPCall<uint, Vector3>)client_rangeAttack_object, OrvanRPCModes.Others, new object?[] { targetObject!.Id, direction });
            else
                RPC((RPCall<Vector3>)client_rangeAttack, mine ? OrvanRPCModes.Others : OrvanRPCModes.OtherNeighbours, new object?[] { direction });
        }
        else if (OnClient && mine)
        {
            if (targetObject != null)
                RPC((RPCall<uint, Vector3>)server_rangeAttack_object, OrvanRPCModes.Server, new object?[] { targetObject.Id, direction });
            else
                RPC((RPCall<Vector3>)server_rangeAttack, OrvanRPCModes.Server, new object?[] { direction });
        }
    }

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
        if (PlayerOwner != null && PlayerOwner.itsMe)
        {
            rangeCombatSystem?.SetViewIdForLastProjectile(viewId);
            return;
        }
        TakeProjectileViewId(viewId);
        targetObject = null;
        ReplayAttack<RangeAttack>(attackDir);
    }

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

    [OrvanRPC]
    public void client_updateHealth(float health)
    {
        if (checkClientAuthority() && characterTemplateInstance != null)
            characterTemplateInstance.ActualHitPoints = health;
    }

    private void ReplayAttack<T>(Vector3 attackDir) where T : StateMachine.State
    {
        ResetToDefaultState();
        attackDirection = attackDir;
        SetDesiredRotationDirection(attackDir);
        GotoState<T>();
    }

    private void AttackFromClient<T>(uint? id, Vector3 attackDir) where T : StateMachine.State
    {
        var manager = MyGameManager;
        if (manager != null && ReferenceEquals(PlayerOwner, manager.LocalPlayer))
            return;
        if (id == null)
            targetObject = null;
        else if (GetObjectById(id.Value) is { } target)
            targetObject = target;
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

    private void TakeProjectileViewId(NetworkViewID viewId)
    {
        if (rangeCombatSystem == null)
            return;
        rangeCombatSystem.AttackNetViewID = viewId;
        rangeCombatSystem.useAttackNetViewID = true;
    }
}
