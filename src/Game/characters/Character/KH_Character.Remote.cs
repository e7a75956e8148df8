using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>
    /// An owning client's item activation. Accepted ones are relayed to every other neighbour of the owner (never back
    /// to the sender); unreadable text or an unknown instance changes nothing and sends nothing.
    /// </summary>
    [OrvanRPC]
    public virtual void server_activateItem(string? instanceId, string serializedInfo)
    {
        var info = ItemActivationInfo.TryParse(serializedInfo);
        if (info == null || !tryToActivateItem(instanceId, info))
            return;
        var owner = PlayerOwner;
        if (owner == null)
            return;
        foreach (var neighbour in owner.NeighbourPlayers)
        {
            if (neighbour.itsMe || neighbour.NetworkPlayer is null || ReferenceEquals(neighbour, owner))
                continue;
            RPC((RPCall<string?, string>)client_activateItem, neighbour.NetworkPlayer, new object?[] { instanceId, serializedInfo });
        }
    }

    /// <summary>The server's item activation for this character.</summary>
    [OrvanRPC]
    public virtual void client_activateItem(string? instanceId, string serializedInfo)
    {
        if (!checkClientAuthority())
            return;
        var info = ItemActivationInfo.TryParse(serializedInfo);
        if (info != null)
            tryToActivateItem(instanceId, info);
    }

    /// <summary>A client's move order; a refusal is told to the other peers.</summary>
    [OrvanRPC]
    public void server_GoToPosition(Vector3 pos, float stoppingDistance)
    {
        if (!GoToPosition(pos, null, stoppingDistance))
            RPC((RPCall_VOID)client_cancelMoveToPosition, OrvanRPCModes.Others, Array.Empty<object?>());
    }

    [OrvanRPC]
    public void client_cancelMoveToPosition()
    {
        if (checkClientAuthority())
            StopMove();
    }

    [OrvanRPC]
    public void client_moveToPositionComplete()
    {
        if (checkClientAuthority())
            OnCompleteMovingToPosition();
    }

    /// <summary>The server's removal of this character; the owner of an authoritative character keeps it.</summary>
    [OrvanRPC]
    public void client_destroyCharacter()
    {
        if (!checkClientAuthority())
            return;
        var view = MyNetworkView;
        Log.Info("client_destroyCharacter" + (view != null ? " " + view.ViewID : " unknown id"));
        EngineObject.Destroy(GameObject);
    }

    [OrvanRPC]
    public void client_stun(float stunTime)
    {
        if (checkClientAuthority())
            Stun(stunTime);
    }
}
