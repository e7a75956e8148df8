using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_PlayerCharacter
{
    /// <summary>
    /// Interacts with a reached object. A dropped item is taken where the authority runs and the other peers are told
    /// when it was; a client's own character asks the server to take it.
    /// </summary>
    public override void TargetObjectReached(KH_InteractiveObject obj)
    {
        base.TargetObjectReached(obj);
        obj.Interact(this);
        movementType = PlayerMovementTypes.None;
        if (obj is not KH_Dropped dropped)
            return;
        uint id = dropped.Id;
        if (OnClient)
        {
            if (IsControlledHere())
                RPC((RPCall<uint>)server_objectReached, OrvanRPCModes.Server, new object?[] { id });
            return;
        }
        if (!dropped.TakeLocally(this))
            return;
        dropped.LeaveWorldIfPickedUp();
        if (OnServer)
            RPC((RPCall<uint>)client_objectReachedResult, OrvanRPCModes.Others, new object?[] { id });
    }

    /// <summary>A client's character reached a dropped item: the server takes it when the character is near it.</summary>
    [OrvanRPC]
    public void server_objectReached(uint id)
    {
        if (!OnServer)
            return;
        var dropped = FindDropped(id);
        if (dropped == null)
            return;
        if (!IsObjectsTouching(this, dropped, kReachAllowance))
        {
            Log.Warning("Item " + id.ToString(CultureInfo.InvariantCulture) + " is out of reach of " + Name);
            return;
        }
        if (!dropped.TakeLocally(this))
            return;
        dropped.LeaveWorldIfPickedUp();
        Log.Info("Item taken: " + id.ToString(CultureInfo.InvariantCulture));
        RPC((RPCall<uint>)client_objectReachedResult, OrvanRPCModes.Others, new object?[] { id });
    }

    /// <summary>The server's word that this character took a dropped item.</summary>
    [OrvanRPC]
    public void client_objectReachedResult(uint id)
    {
        if (!OnClient)
            return;
        var dropped = FindDropped(id);
        if (dropped == null || !dropped.TakeLocally(this))
            return;
        dropped.LeaveWorldIfPickedUp();
        Log.Info("Item taken: " + id.ToString(CultureInfo.InvariantCulture));
    }

    private static KH_Dropped? FindDropped(uint id)
    {
        var obj = GetObjectById(id);
        if (obj == null)
        {
            Log.Warning("Interactive object not found by id: " + id.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return obj as KH_Dropped;
    }
}
