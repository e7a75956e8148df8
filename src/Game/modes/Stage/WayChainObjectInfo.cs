using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One entry of a way's chain: a gate, a room (its spawner) or the finish trigger.</summary>
public sealed class WayChainObjectInfo
{
    public WayChainObjectInfo(EngineObject chainObject, ChainObjectType objectType)
    {
        ChainObject = chainObject;
        ObjectType = objectType;
    }

    public EngineObject ChainObject { get; }

    public ChainObjectType ObjectType { get; }
}
