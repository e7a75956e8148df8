/*
 * Covers both ends of OnSerializeEvent on a mover, with no network involved. A writer puts
 * position, velocity and, if rotation is synced, a rotation into a QueueStream; flipping IsWriting
 * lets a reader take the same values, stamp them from the message info and store them as proxy
 * states. Other tests fill the state list or the queue directly to check order, capacity and the
 * refusal of non-finite input.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Movement;

public class StateStreamTests
{
    /// <summary>
    /// Keeps values in writing order, boxed with their own types, so a reader that asks in another
    /// order or for another type fails on the cast or on an empty queue.
    /// </summary>
    private sealed class QueueStream : _IBitStream
    {
        public readonly Queue<object> Values = new();

        public bool IsWriting { get; set; } = true;

        public void Write(float val) => Values.Enqueue(val);

        public void Write(string val) => Values.Enqueue(val);

        public void Write(Quaternion val) => Values.Enqueue(val);

        public void Write(Vector3 val) => Values.Enqueue(val);

        public void Write(int val) => Values.Enqueue(val);

        public void Write(short val) => Values.Enqueue(val);

        public T Read<T>() => (T)Values.Dequeue();
    }

    private sealed class Info(double timestamp) : INetworkMessageInfo
    {
        public NetworkPlayer? Sender => null;

        public double Timestamp { get; } = timestamp;
    }

    private static CharacterMovementU Mover(bool syncRotation, CharacterMovementU.RotationSyncMode mode)
    {
        // Callers create a TestHost first. The name "body" appears in the warning that the
        // non-finite test looks for.
        var mover = new GameObject("body").AddComponent<CharacterMovementU>();
        mover.Enabled = false;
        mover.syncRotationFromServer = syncRotation;
        mover.rotationSyncMode = mode;
        return mover;
    }

    [Fact]
    public void YawAsByte_SendsWholeDegreesAndTheReaderFacesThem()
    {
        using var host = new TestHost();
        var writer = Mover(true, CharacterMovementU.RotationSyncMode.YawAsByte);
        writer.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), Quat.Euler(0f, 359.7f, 0f));
        writer.velocity = new Vector3(0f, 0f, 2f);
        var stream = new QueueStream();
        writer.OnSerializeEvent(stream, new Info(0));
        Assert.Equal(3, stream.Values.Count);
        // 359.7 is cut to 359, not rounded to 360. It travels as a short, since a byte could not
        // hold it.
        Assert.Equal((short)359, stream.Values.Last());

        var reader = Mover(true, CharacterMovementU.RotationSyncMode.YawAsByte);
        stream.IsWriting = false;
        reader.OnSerializeEvent(stream, new Info(12.5));
        // Index 0 holds the newest state; its stamp comes from the message info, not from the
        // stream.
        var state = reader.proxyStates[0];
        Assert.Equal(12.5, state.timestamp);
        Assert.Equal(new Vector3(1f, 2f, 3f), state.pos);
        Assert.Equal(new Vector3(0f, 0f, 2f), state.vel);
        Assert.True(Quat.Angle(Quat.Euler(0f, 359f, 0f), state.rot) < 0.01f);
    }

    [Fact]
    public void WithoutRotationSync_TheReaderLooksAlongTheHorizontalVelocity()
    {
        using var host = new TestHost();
        var writer = Mover(false, CharacterMovementU.RotationSyncMode.Quaternion);
        // The fall speed of -1 must drop out of the facing: the reader receives no rotation and
        // looks along +X.
        writer.velocity = new Vector3(3f, -1f, 0f);
        var stream = new QueueStream();
        writer.OnSerializeEvent(stream, new Info(0));
        Assert.Equal(2, stream.Values.Count);

        var reader = Mover(false, CharacterMovementU.RotationSyncMode.Quaternion);
        stream.IsWriting = false;
        reader.OnSerializeEvent(stream, new Info(1));
        Assert.True(Quat.Angle(Quat.LookRotation(Vector3.UnitX), reader.proxyStates[0].rot) < 0.01f);
    }

    [Fact]
    public void DecreasingStamps_AreLoggedAndStillStored_TheNewest20Kept()
    {
        using var host = new TestHost();
        var mover = Mover(false, CharacterMovementU.RotationSyncMode.Quaternion);
        for (int i = 0; i < 10; i++)
            mover.AddProxyState(new CharacterMovementU.NetState { timestamp = 100 - i, rot = Quaternion.Identity });
        // The first of the ten states has no predecessor, so ten falling stamps give nine errors.
        Assert.Equal(9, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.StartsWith("Timestamp inconsistent: ", StringComparison.Ordinal)));
        Assert.Equal(10, mover.proxyStateCount);
        for (int i = 0; i < 15; i++)
            mover.AddProxyState(new CharacterMovementU.NetState { timestamp = 200 + i, rot = Quaternion.Identity });
        Assert.Equal(20, mover.proxyStateCount);
        Assert.Equal(214, mover.proxyStates[0].timestamp);
        // Of 25 states, the 15 new ones fill slots 0 to 14 and 91 to 95 fill 15 to 19, as the list
        // goes by arrival and not by stamp; 100 to 96 have fallen off the end.
        Assert.Equal(95, mover.proxyStates[19].timestamp);
    }

    /// <summary>
    /// Each row spoils one component, so a reader that skipped the check on position, velocity,
    /// rotation or stamp would fail on its own row.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Quaternion, double> BadStates => new()
    {
        { new Vector3(float.NaN, 0f, 0f), Vector3.Zero, Quaternion.Identity, 1.0 },
        { new Vector3(0f, float.PositiveInfinity, 0f), Vector3.Zero, Quaternion.Identity, 1.0 },
        { Vector3.Zero, new Vector3(0f, 0f, float.NegativeInfinity), Quaternion.Identity, 1.0 },
        { Vector3.Zero, Vector3.Zero, new Quaternion(float.NaN, 0f, 0f, 1f), 1.0 },
        { Vector3.Zero, Vector3.Zero, Quaternion.Identity, double.NaN },
    };

    [Theory]
    [MemberData(nameof(BadStates))]
    public void NonFiniteState_IsDroppedWithOneLogLine_AndTheBodyKeepsToTheGoodOnes(Vector3 pos, Vector3 vel, Quaternion rot, double stamp)
    {
        using var host = new TestHost();
        var reader = Mover(true, CharacterMovementU.RotationSyncMode.Quaternion);
        var stream = new QueueStream { IsWriting = false };
        // The queue order must match what the reader takes: position, velocity, rotation. The
        // stamp travels in the info.
        void Receive(Vector3 p, Vector3 v, Quaternion r, double t)
        {
            stream.Values.Enqueue(p);
            stream.Values.Enqueue(v);
            stream.Values.Enqueue(r);
            reader.OnSerializeEvent(stream, new Info(t));
        }
        Receive(new Vector3(1f, 0f, 0f), Vector3.Zero, Quaternion.Identity, 0.5);
        for (int i = 0; i < 3; i++)
            Receive(pos, vel, rot, stamp);
        Assert.Equal(1, reader.proxyStateCount);
        Assert.Equal(new Vector3(1f, 0f, 0f), reader.proxyStates[0].pos);
        // Three bad states in a row give one warning; the good state at 1.5 ends the run, so the
        // next bad one warns again.
        var line = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'body' from the stream has a non-finite", line.Message, StringComparison.Ordinal);

        Receive(new Vector3(2f, 0f, 0f), Vector3.Zero, Quaternion.Identity, 1.5);
        Receive(pos, vel, rot, stamp);
        Assert.Equal(2, reader.proxyStateCount);
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));

        reader.Enabled = true;
        reader.SimulateMovement(1f / 60f);
        var shown = reader.Transform.Position;
        // One sum is enough, because NaN or infinity in any component keeps the total from being
        // finite.
        Assert.True(float.IsFinite(shown.X + shown.Y + shown.Z), shown.ToString());
    }

    [Fact]
    public void NonFiniteOwnVelocity_IsSentAsStandingStill()
    {
        using var host = new TestHost();
        var writer = Mover(false, CharacterMovementU.RotationSyncMode.Quaternion);
        writer.Transform.Position = new Vector3(4f, 0f, 1f);
        writer.velocity = new Vector3(float.NaN, 0f, 1f);
        var stream = new QueueStream();
        writer.OnSerializeEvent(stream, new Info(0));
        // A NaN in X alone zeroes the whole velocity, so the finite Z of 1 is lost too, while the
        // position goes out unchanged.
        Assert.Equal(new object[] { new Vector3(4f, 0f, 1f), Vector3.Zero }, stream.Values.ToArray());
    }
}
