/*
 * Records one client move as a snapshot taken in two steps. SetMoveFor stores the input and,
 * through SetInitialPosition, the state before the move; PostUpdate stores where the mover ended
 * up. The client data then keeps moves in a list, finds them by time stamp, and either clears them
 * for reuse or disposes them. IsImportantMove and CanCombineWith compare two such snapshots, and a
 * per-host counter tracks the moves not yet disposed.
 */
using System.Numerics;
using OrvanGames.Common;

namespace OrvanGames.GameFramework;

/// <summary>One frame of the owning client's movement, kept until the server confirms it.</summary>
public class FSavedMove_Character : IDisposable
{
    /// <summary>
    /// One bit per flag, so a set packs into a single byte; GetCompressedFlags fills only the two
    /// lowest.
    /// </summary>
    public enum CompressedFlags : byte
    {
        FLAG_JumpPressed = 1,
        FLAG_WantsToCrouch = 2,
        FLAG_Reserved_1 = 4,
        FLAG_Reserved_2 = 8,
        FLAG_Custom_0 = 16,
        FLAG_Custom_1 = 32,
        FLAG_Custom_2 = 64,
        FLAG_Custom_3 = 128,
    }

    private static readonly Ostrel.Platform.HostLocal<Counter> counter = new(() => new Counter());

    public uint bPressedJump = 1;
    public uint bWantsToCrouch = 1;
    public uint bForceMaxAccel = 1;
    /// <summary>
    /// Set when the client stamp restarts. Stamps from before and after a restart cannot be ordered
    /// (240.01 is older than 0.02), so GetSavedMoveIndex skips its age test when the last confirmed
    /// move carries this mark.
    /// </summary>
    public bool bOldTimeStampBeforeReset;
    public float TimeStamp;
    public float DeltaTime;
    public float CustomTimeDilation = 1f;
    public Vector3 StartLocation;
    public Vector3 StartRelativeLocation;
    public Vector3 Startvelocity;
    public FFindFloorResult StartFloor = new();

    // The start floor of a move made where the mover has none; nothing writes it, so a move keeps one.
    private readonly FFindFloorResult noFloor = new();
    public FRotator StartRotation = FRotator.identity;
    public FRotator StartControlRotation = FRotator.identity;
    public Vector3 SavedLocation;
    public FRotator SavedRotation = FRotator.identity;
    public Vector3 Savedvelocity;
    public Vector3 SavedRelativeLocation;
    public Vector3 Acceleration;
    public FRotator ControlRotation = FRotator.identity;
    public Vector3 AccelNormal;
    public float AccelMag;
    public UPrimitiveComponent? StartBase;
    public UPrimitiveComponent? EndBase;
    public UAnimMontage? RootMotionMontage;
    public float RootMotionTrackPosition;
    public FRootMotionMovementParams RootMotionMovement = new();
    /// <summary>
    /// A cosine: 0.9 lets the direction turn by about 26 degrees before the move counts as
    /// important.
    /// </summary>
    public float AccelDotThreshold = 0.9f;
    public float AccelMagThreshold = 0.01f;

    // The count of the host the move was made on; none for a move made outside any host.
    private readonly Counter? count;
    private bool disposed;

    public FSavedMove_Character()
    {
        // The counter object itself is kept, so Dispose lowers the count of the host that made the
        // move, whichever host is current by then.
        count = Ostrel.Platform.GameHost.CurrentOrNull != null ? counter.Value : null;
        if (count != null)
            count.Count++;
    }

    /// <summary>Saved moves made on this host and not yet disposed.</summary>
    public static uint s_savedMoveCount => Ostrel.Platform.GameHost.CurrentOrNull != null ? counter.Value.Count : 0;

    /// <summary>
    /// The stamp is copied from clientData as it stands, so UpdateTimeStampAndDeltaTime has to
    /// advance it before this call; GetSavedMoveIndex later looks for exactly that value.
    /// </summary>
    public virtual void SetMoveFor(CharacterMovementU mover, float inDeltaTime, Vector3 newAccel, FNetworkPredictionData_Client_Character clientData)
    {
        DeltaTime = inDeltaTime;
        SetInitialPosition(mover);
        Acceleration = newAccel;
        AccelMag = newAccel.Length();
        // The guard avoids dividing by zero; with no acceleration the direction is zero, and its
        // dot product with any other direction is 0.
        AccelNormal = AccelMag > 1e-8f ? newAccel / AccelMag : Vector3.Zero;
        bPressedJump = mover.bPressedJump ? 1u : 0u;
        bWantsToCrouch = mover.bWantsToCrouch;
        bForceMaxAccel = mover.bForceMaxAccel;
        TimeStamp = clientData.CurrentTimeStamp;
    }

    public virtual void SetInitialPosition(CharacterMovementU mover)
    {
        StartLocation = mover.CachedTransform.Position;
        StartRotation = new FRotator { _q = mover.CachedTransform.Rotation };
        Startvelocity = mover.Velocity;
        StartBase = mover.GetMovementBase();
        StartFloor = mover.CurrentFloor ?? noFloor;
        CustomTimeDilation = mover.CustomTimeDilation;
        StartControlRotation = StartRotation;
        // The offset is written only for a relative base, and GetStartLocation repeats the same
        // test before reading it. It is a plain difference in world axes, so it follows the base's
        // translation but not its turning.
        if (MovementBaseUtility.UseRelativePosition(StartBase))
            StartRelativeLocation = StartLocation - StartBase!.GetComponentLocation();
    }

    public virtual void PostUpdate(CharacterMovementU mover)
    {
        SavedLocation = mover.CachedTransform.Position;
        SavedRotation = new FRotator { _q = mover.CachedTransform.Rotation };
        EndBase = mover.GetMovementBase();
        if (MovementBaseUtility.UseRelativePosition(EndBase))
            SavedRelativeLocation = SavedLocation - EndBase!.GetComponentLocation();
        ControlRotation = SavedRotation;
    }

    /// <summary>Whether this move differs enough from the last confirmed one to be resent.</summary>
    public virtual bool IsImportantMove(FSavedMove_Character lastAckedMove)
    {
        if (bPressedJump != lastAckedMove.bPressedJump)
            return true;
        // Nearly equal accelerations end the test early; past this point a change in size or in
        // direction is enough on its own.
        if ((lastAckedMove.Acceleration - Acceleration).LengthSquared() < 1e-10f)
            return false;
        if (MathF.Abs(AccelMag - lastAckedMove.AccelMag) > AccelMagThreshold)
            return true;
        return Vector3.Dot(AccelNormal, lastAckedMove.AccelNormal) < AccelDotThreshold;
    }

    public virtual Vector3 GetStartLocation()
    {
        // Uses the base's present location: a start at x = 10 on a base at x = 8 stores 2, and
        // gives 11 once the base has moved to 9.
        if (MovementBaseUtility.UseRelativePosition(StartBase))
            return StartBase!.GetComponentLocation() + StartRelativeLocation;
        return StartLocation;
    }

    public virtual bool CanCombineWith(FSavedMove_Character newMove, CharacterMovementU mover, float maxDelta)
    {
        if (RootMotionMontage != null || newMove.RootMotionMontage != null)
            return false;
        if (newMove.Acceleration.LengthSquared() < 1e-4f)
        {
            // Two idle moves may merge whatever their total duration, since maxDelta is not tested
            // here; both must start with almost no velocity.
            return Acceleration.LengthSquared() < 1e-4f
                && Startvelocity.LengthSquared() < 1e-4f
                && newMove.Startvelocity.LengthSquared() < 1e-4f
                && bPressedJump == 0 && newMove.bPressedJump == 0
                && bWantsToCrouch == newMove.bWantsToCrouch
                && ReferenceEquals(StartBase, newMove.StartBase)
                && MathF.Abs(CustomTimeDilation - newMove.CustomTimeDilation) < 1e-4f;
        }
        // The sum must stay strictly below the limit: with 0.125, 0.06 + 0.06 passes and 0.07 +
        // 0.06 does not. The dot test allows about 8 degrees between directions and rejects an
        // idle move followed by a moving one, because the idle direction is zero.
        return DeltaTime + newMove.DeltaTime < maxDelta
            && bPressedJump == 0 && newMove.bPressedJump == 0
            && bWantsToCrouch == newMove.bWantsToCrouch
            && ReferenceEquals(StartBase, newMove.StartBase)
            && Vector3.Dot(AccelNormal, newMove.AccelNormal) > 0.99f
            && CustomTimeDilation == newMove.CustomTimeDilation;
    }

    public virtual void PrepMoveFor(CharacterMovementU mover) => mover.bForceMaxAccel = bForceMaxAccel;

    /// <summary>
    /// Takes the end state again from the mover's present position, rotation and base; the start
    /// state and input stay as recorded.
    /// </summary>
    public virtual void ResetMoveFor(CharacterMovementU mover) => PostUpdate(mover);

    public virtual byte GetCompressedFlags()
    {
        byte result = 0;
        // Only the value 1 counts as set; jump and crouch together give 3.
        if (bPressedJump == 1)
            result |= (byte)CompressedFlags.FLAG_JumpPressed;
        if (bWantsToCrouch == 1)
            result |= (byte)CompressedFlags.FLAG_WantsToCrouch;
        return result;
    }

    public void Dispose()
    {
        // A second call must not lower the unsigned count again, as it could wrap below zero.
        if (disposed)
            return;
        disposed = true;
        if (count != null)
            count.Count--;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// FreeMove calls this before putting a move back for reuse. Dropping the bases and montage
    /// keeps a waiting move from holding them alive, and the dilation returns to 1, its neutral
    /// value. The host count is untouched, so waiting moves are still counted.
    /// </summary>
    public void Clear()
    {
        bPressedJump = 0;
        bWantsToCrouch = 0;
        bForceMaxAccel = 0;
        bOldTimeStampBeforeReset = false;
        TimeStamp = 0f;
        DeltaTime = 0f;
        CustomTimeDilation = 1f;
        StartLocation = StartRelativeLocation = Startvelocity = Vector3.Zero;
        SavedLocation = Savedvelocity = SavedRelativeLocation = Vector3.Zero;
        Acceleration = AccelNormal = Vector3.Zero;
        AccelMag = 0f;
        StartRotation = StartControlRotation = SavedRotation = ControlRotation = FRotator.identity;
        StartFloor = noFloor;
        StartBase = EndBase = null;
        RootMotionMontage = null;
        RootMotionTrackPosition = 0f;
    }

    /// <summary>
    /// A class rather than a bare number, so that the host slot and its moves share one count.
    /// </summary>
    private sealed class Counter
    {
        public uint Count;
    }
}
