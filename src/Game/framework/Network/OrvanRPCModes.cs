namespace OrvanGames.GameFramework;

/// <summary>Who receives a remote call sent to a mode.</summary>
public enum OrvanRPCModes
{
    /// <summary>Every peer of the room, the sender included.</summary>
    All = 0,
    /// <summary>As <see cref="All"/>, and kept by the transport for peers that join later.</summary>
    AllBuffered = 1,
    /// <summary>Every peer but the sender.</summary>
    Others = 2,
    /// <summary>As <see cref="Others"/>, and kept by the transport for peers that join later.</summary>
    OthersBuffered = 3,
    /// <summary>The owner's neighbour players, one call each; only <see cref="OrvanBehaviour"/> resolves it.</summary>
    OtherNeighbours = 4,
    /// <summary>The peer that acts as server (the room's master peer).</summary>
    Server = 5,
}
