/*
 * Sends a body's state over the network and plays it back on peers that only follow it.
 * OnSerializeEvent writes position, velocity and optionally rotation, or reads them in the same
 * order, drops non-finite states and hands the rest to AddProxyState. That method keeps
 * proxyStates in order of arrival, newest at index 0, with proxyStateCount entries filled.
 * SimulateMovement reads this buffer to place the body between two states or ahead of the newest.
 * Both ends need equal rotation settings, since the stream carries no mark of its format.
 */
using System.Globalization;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework;

public partial class CharacterMovementU
{
    public struct NetState
    {
        public double timestamp;
        public Vector3 pos;
        public Vector3 vel;
        public Quaternion rot;
    }

    public enum RotationSyncMode
    {
        /// <summary>The full rotation travels.</summary>
        Quaternion = 0,

        /// <summary>Only the yaw travels, as a 16-bit integer of whole degrees.</summary>
        YawAsByte = 1,
    }

    public const int kProxyStateCount = 20;

    public readonly NetState[] proxyStates = new NetState[kProxyStateCount];
    public int proxyStateCount;
    /// <summary>
    /// Seconds the body is shown behind network time, so that a newer state is normally there to
    /// blend towards.
    /// </summary>
    [SerializeField] public double interpolationBackTime = 0.2;
    /// <summary>
    /// Counted from the delayed target time: with the defaults a body runs on until 0.2 + 0.5 = 0.7
    /// s after its newest stamp, then stays where it is.
    /// </summary>
    [SerializeField] public double extrapolationLimit = 0.5;
    public Vector3 simulatedVelocity;
    public Vector3 lastPosition;
    [SerializeField] public bool syncRotationFromServer;
    [SerializeField] public RotationSyncMode rotationSyncMode = RotationSyncMode.Quaternion;
    private bool droppingBadStates;

    /// <summary>Writes or reads one state of the observed stream (position, velocity, optional rotation).</summary>
    public void OnSerializeEvent(_IBitStream stream, INetworkMessageInfo info)
    {
        var body = CachedTransform;
        if (stream.IsWriting)
        {
            stream.Write(body.Position);
            // The controller refuses a non-finite move, so a bad velocity leaves this body where it was; the
            // peers, who extrapolate with it, must not get it either.
            stream.Write(IsFinite(velocity) ? velocity : Vector3.Zero);
            if (syncRotationFromServer)
            {
                if (rotationSyncMode == RotationSyncMode.YawAsByte)
                {
                    // The cast below drops the fraction, so a yaw of 90.7 travels as 90.
                    float yaw = Quat.ToEuler(body.Rotation).Y;
                    stream.Write(float.IsInfinity(yaw) ? (short)0 : (short)yaw);
                }
                else if (rotationSyncMode == RotationSyncMode.Quaternion)
                {
                    stream.Write(body.Rotation);
                }
            }
            return;
        }
        var state = new NetState
        {
            timestamp = info.Timestamp,
            pos = stream.Read<Vector3>(),
            vel = stream.Read<Vector3>(),
        };
        if (syncRotationFromServer)
        {
            if (rotationSyncMode == RotationSyncMode.YawAsByte)
                state.rot = Quat.Euler(0f, stream.Read<short>(), 0f);
            else if (rotationSyncMode == RotationSyncMode.Quaternion)
                state.rot = stream.Read<Quaternion>();
            else
                state.rot = Quaternion.Identity;
        }
        else
        {
            // Without a streamed rotation the body faces its horizontal velocity. A body standing
            // still or moving straight up or down has no such heading and keeps its present
            // rotation.
            var flat = new Vector3(state.vel.X, 0f, state.vel.Z);
            state.rot = flat != Vector3.Zero && IsFinite(flat) ? Quat.LookRotation(flat) : body.Rotation;
        }
        if (!IsUsable(state))
        {
            // One line per run of bad states: a peer that keeps sending them must not flood the log.
            if (!droppingBadStates)
                Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "State of '{0}' from the stream has a non-finite time, position, velocity or rotation; dropped, and any more until a good one arrives.",
                    LogText.Safe(GameObject.Name)));
            droppingBadStates = true;
            return;
        }
        droppingBadStates = false;
        AddProxyState(state);
    }

    private static bool IsUsable(in NetState state)
        => double.IsFinite(state.timestamp) && IsFinite(state.pos) && IsFinite(state.vel)
           && float.IsFinite(state.rot.X) && float.IsFinite(state.rot.Y) && float.IsFinite(state.rot.Z) && float.IsFinite(state.rot.W);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Puts a state first, pushing the others one place older; the oldest falls out.</summary>
    public void AddProxyState(NetState state)
    {
        // Runs from the oldest slot down, so a state is copied before its slot is overwritten.
        for (int i = proxyStates.Length - 1; i > 0; i--)
            proxyStates[i] = proxyStates[i - 1];
        proxyStates[0] = state;
        // Stops at the array length: from then on a new state replaces the oldest.
        proxyStateCount = Math.Min(proxyStateCount + 1, proxyStates.Length);
        // A late state is only logged; it still stays at index 0. Equal stamps pass without a
        // message.
        if (proxyStateCount > 1 && state.timestamp < proxyStates[1].timestamp)
            Log.Error("Timestamp inconsistent: " + state.timestamp.ToString(CultureInfo.InvariantCulture)
                + " should be greater than " + proxyStates[1].timestamp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Follows the stream: interpolated <see cref="interpolationBackTime"/> in the past, extrapolated for a while after.</summary>
    public void SimulateMovement(float dt)
    {
        if (!enableMovement)
            return;
        if (doAdditionalGroundTrace)
            traceGround();
        var body = CachedTransform;
        if (proxyStateCount > 0)
        {
            double target = GameManagerNetSyncBase.NetworkTime - interpolationBackTime;
            if (proxyStates[0].timestamp > target)
            {
                int i = 0;
                // Goes back in time to the first state at or before the target, or to the oldest
                // one if all are later. With a single state both ends of the blend are that state.
                while (i < proxyStateCount - 1 && proxyStates[i].timestamp > target)
                    i++;
                var lhs = proxyStates[i];
                var rhs = proxyStates[Math.Max(i - 1, 0)];
                double span = rhs.timestamp - lhs.timestamp;
                // Example: at network time 10.0 the target is 9.8; between states stamped 9.7 and
                // 9.9, t is 0.1 / 0.2 = 0.5, halfway. Stamps that nearly coincide give 0 instead
                // of a division by almost nothing.
                float t = span > 0.0001 ? (float)((target - lhs.timestamp) / span) : 0f;
                body.LocalPosition = lhs.pos + (rhs.pos - lhs.pos) * Math.Clamp(t, 0f, 1f);
                body.LocalRotation = Quat.Slerp(lhs.rot, rhs.rot, t);
            }
            else
            {
                var newest = proxyStates[0];
                double e = target - newest.timestamp;
                if (e < extrapolationLimit)
                {
                    // Computed afresh from the newest state in each step, so errors of earlier
                    // guesses do not add up.
                    body.Position = newest.pos + newest.vel * (float)e;
                    body.Rotation = newest.rot;
                    if (ControllerEnabled)
                        character!.SimpleMove(newest.vel);
                }
            }
        }
        // Must run before lastPosition is renewed below, because the trigger is given the position
        // of the previous step.
        if (isMoveTriggerSet && !usePrediction)
            UpdateMoveTrigger(lastPosition, dt);
        var position = body.Position;
        // A step without time keeps the last measured velocity, as there is nothing to divide by.
        if (dt > 0f)
            simulatedVelocity = (position - lastPosition) / dt;
        lastPosition = position;
    }
}
