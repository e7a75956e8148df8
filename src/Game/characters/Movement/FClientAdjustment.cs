using System.Numerics;
using OrvanGames.Common;

namespace OrvanGames.GameFramework;

/// <summary>The server's pending answer to a client's move; a time stamp of 0 or less means none.</summary>
public struct FClientAdjustment
{
    public float TimeStamp;
    public float DeltaTime;
    public Vector3 NewLoc;
    public Vector3 NewVel;
    public FRotator NewRot;
    public UPrimitiveComponent? NewBase;
    public ushort bAckGoodMove;
    public bool bBaseRelativePosition;

    public void Init()
    {
        TimeStamp = 0f;
        DeltaTime = 0f;
        NewLoc = Vector3.Zero;
        NewVel = Vector3.Zero;
        NewRot = FRotator.identity;
        NewBase = null;
        bAckGoodMove = 0;
        bBaseRelativePosition = false;
    }
}
