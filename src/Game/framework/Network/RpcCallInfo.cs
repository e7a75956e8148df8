namespace OrvanGames.GameFramework;

/// <summary>One stored remote call, replayed to peers that join later.</summary>
public struct RpcCallInfo
{
    /// <summary>The target method; its name is the call's wire name.</summary>
    public Delegate? methodDelegate;
    public NetworkViewBase? caller;
    /// <summary>The object the call belongs to, for removal by object.</summary>
    public object? relatedObject;
    public OrvanRPCModes mode;
    public int SessionID;
    public object?[]? parameters;
    /// <summary>Yields the arguments at replay time when <see cref="parameters"/> is null.</summary>
    public GameManager.dlgGetParameters? paramGetFunc;

    public void MakeZero()
    {
        methodDelegate = null;
        relatedObject = null;
        parameters = null;
        paramGetFunc = null;
    }
}
