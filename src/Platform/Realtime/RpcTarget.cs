namespace Ostrel.Platform.Realtime;

/// <summary>Who receives a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Every peer of the room; the sender runs it at once.</summary>
    All = 0,
    /// <summary>Every peer but the sender.</summary>
    Others = 1,
    /// <summary>The room's master peer (run at once when the sender is the master).</summary>
    Master = 2,
    /// <summary>As <see cref="All"/>, and the server keeps it for peers that join later.</summary>
    AllBuffered = 3,
    /// <summary>As <see cref="Others"/>, and the server keeps it for peers that join later.</summary>
    OthersBuffered = 4,
    /// <summary>One peer, named by actor number.</summary>
    Player = 5,
}
