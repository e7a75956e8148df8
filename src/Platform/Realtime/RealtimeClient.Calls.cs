namespace Ostrel.Platform.Realtime;

public sealed partial class RealtimeClient
{
    private readonly Dictionary<int, RealtimeView> views = new();
    private readonly Dictionary<int, int> ownership = new();
    private readonly HashSet<int> allocatedIds = new();
    private readonly List<RealtimeView> viewScratch = new();
    private readonly RealtimeStream stream = new();
    private readonly ReceivedCalls receivedCalls = new();
    private readonly StateBatcher stateBatches = new();
    private double nextSerializeAt;

    /// <summary>Set in the target byte of a call that may be lost.</summary>
    public const byte kUnreliableFlag = 0x80;

    // The relayed form of a call (sender and time instead of target and actor) is this much longer.
    private const int kCallRelayGrowth = 7;

    /// <summary>
    /// The largest call message, so that its relayed form stays within <paramref name="maxMessageBytes"/>: the one
    /// call-size limit, checked where a call enters (here before sending, and by the server).
    /// </summary>
    public static int MaxCallBytes(int maxMessageBytes) => maxMessageBytes - kCallRelayGrowth;

    // A tick's states fill batches of at most this much, well under the message limit.
    private const int kStateBatchBytes = 16 * 1024;

    /// <summary>
    /// The largest state batch a client sends: well under <paramref name="maxMessageBytes"/> once relayed, and
    /// within one unreliable datagram of <paramref name="maxUnreliableBytes"/> once relayed, so states stay
    /// unreliable and never wait behind a resent packet. One entry larger than that goes alone, up to the message
    /// limit; the server drops a batch whose relayed form would pass it.
    /// </summary>
    public static int MaxStateBatchBytes(int maxMessageBytes, int maxUnreliableBytes)
        => Math.Max(StateBatchFormat.kHeaderBytes + StateBatchFormat.kMinEntryBytes,
            Math.Min(kStateBatchBytes, Math.Min(maxMessageBytes, maxUnreliableBytes) - StateBatchFormat.kRelayGrowth));

    /// <summary>Owner of a view id that was never transferred: the actor whose range it lies in.</summary>
    public static int DefaultOwner(int viewId) => viewId > 0 ? viewId / kViewIdsPerActor : 0;

    public int OwnerOf(int viewId) => ownership.TryGetValue(viewId, out var owner) ? owner : DefaultOwner(viewId);

    /// <summary>The registered view of that id, or null.</summary>
    public RealtimeView? FindView(int viewId) => views.TryGetValue(viewId, out var v) && v != null ? v : null;

    /// <summary>Views with an id known to this client.</summary>
    public int ViewCount => views.Count;

    public bool IsMine(RealtimeView view)
    {
        if (!InRoom)
            return false;
        int owner = OwnerOf(view.ViewId);
        if (owner == LocalActorNumber)
            return true;
        // The room's objects and those of peers that left are the master's to run.
        return IsMaster && (owner == 0 || GetPlayer(owner) == null);
    }

    /// <summary>A new view id in the local actor's range; 0 (and a log line) outside a room or when the range is used up.</summary>
    public int AllocateViewId()
    {
        if (!InRoom)
        {
            Error("AllocateViewId: not in a room.");
            return 0;
        }
        int first = LocalActorNumber * kViewIdsPerActor;
        for (int n = 1; n < kViewIdsPerActor; n++)
        {
            int id = first + n;
            if (!allocatedIds.Contains(id) && !views.ContainsKey(id))
            {
                allocatedIds.Add(id);
                return id;
            }
        }
        Error($"AllocateViewId: all {kViewIdsPerActor - 1} ids of actor {LocalActorNumber} are in use.");
        return 0;
    }

    /// <summary>Gives an id back for reuse; ids of other actors are ignored.</summary>
    public void ReleaseViewId(int viewId) => allocatedIds.Remove(viewId);

    internal void RegisterView(RealtimeView view)
    {
        if (views.TryGetValue(view.ViewId, out var other) && other != null && !ReferenceEquals(other, view))
        {
            Warn($"View id {view.ViewId} is used twice ('{LogText.Safe(other.GameObject.Name)}' and '{LogText.Safe(view.GameObject.Name)}'); the newer one keeps it.");
            other.SetRegistered(null);
        }
        views[view.ViewId] = view;
        view.SetRegistered(this);
    }

    internal void UnregisterView(RealtimeView view)
    {
        if (views.TryGetValue(view.ViewId, out var current) && ReferenceEquals(current, view))
            views.Remove(view.ViewId);
        view.SetRegistered(null);
    }

    internal void TransferOwnership(RealtimeView view, int actor)
    {
        if (!RequireInRoom("TransferOwnership"))
            return;
        if (!IsMine(view) && !IsMaster)
        {
            Warn($"TransferOwnership of view {view.ViewId} refused: it belongs to actor {OwnerOf(view.ViewId)}.");
            return;
        }
        ownership[view.ViewId] = actor;
        var w = Begin(RealtimeOp.TransferOwnership);
        w.Int(view.ViewId);
        w.Int(actor);
        Flush(true);
    }

    /// <summary>Destroys the view's object here and on every peer, and drops its kept calls; its owner or the master only.</summary>
    public bool NetworkDestroy(RealtimeView view)
    {
        if (InRoom && !IsMine(view) && !IsMaster)
        {
            Warn($"Destroy of view {view.ViewId} refused: it belongs to actor {OwnerOf(view.ViewId)}.");
            return false;
        }
        int id = view.ViewId;
        if (InRoom && id > 0)
        {
            Begin(RealtimeOp.Destroy).Int(id);
            Flush(true);
        }
        allocatedIds.Remove(id);
        UnregisterView(view);
        EngineObject.Destroy(view.GameObject);
        return true;
    }

    public bool NetworkDestroy(GameObject target)
    {
        var view = target.GetComponent<RealtimeView>();
        if (view == null)
        {
            Warn($"Destroy of '{target.Name}' refused: it has no realtime view.");
            return false;
        }
        return NetworkDestroy(view);
    }

    /// <summary>Drops the calls the server keeps for later joiners that were sent through this view; its owner or the master only.</summary>
    public bool RemoveBufferedCalls(RealtimeView view)
    {
        if (!RequireInRoom("RemoveBufferedCalls"))
            return false;
        if (!IsMine(view) && !IsMaster)
        {
            Warn($"RemoveBufferedCalls of view {view.ViewId} refused: it belongs to actor {OwnerOf(view.ViewId)}.");
            return false;
        }
        Begin(RealtimeOp.RemoveBufferedCalls).Int(view.ViewId);
        Flush(true);
        return true;
    }

    /// <summary>Stops or resumes receiving state updates of views in the given groups (group 0 always arrives).</summary>
    public bool SetInterestGroups(byte[]? disable, byte[]? enable)
    {
        if (!RequireConnected("SetInterestGroups"))
            return false;
        var w = Begin(RealtimeOp.SetInterestGroups);
        w.Bytes(disable ?? Array.Empty<byte>());
        w.Bytes(enable ?? Array.Empty<byte>());
        Flush(true);
        return true;
    }

    internal void SendCall(RealtimeView view, string method, RpcTarget target, int actor, bool reliable, object?[]? args)
    {
        args ??= Array.Empty<object?>();
        if (!InRoom)
        {
            Warn($"Remote call {method} not sent: not in a room.");
            return;
        }
        if (view.ViewId <= 0)
        {
            Warn($"Remote call {method} not sent: the view on '{view.GameObject.Name}' has no id.");
            return;
        }
        bool runHere = target switch
        {
            RpcTarget.All or RpcTarget.AllBuffered => true,
            RpcTarget.Master => IsMaster,
            RpcTarget.Player => actor == LocalActorNumber,
            _ => false,
        };
        bool sendOut = target switch
        {
            RpcTarget.Master => !IsMaster,
            RpcTarget.Player => actor != LocalActorNumber,
            _ => true,
        };
        if (target == RpcTarget.Player && sendOut && GetPlayer(actor) == null)
        {
            Warn($"Remote call {method} not sent: actor {actor} is not in the room.");
            return;
        }
        if (sendOut)
        {
            var w = Begin(RealtimeOp.Call);
            // The top bit asks the server to relay the call unreliably as well.
            w.Byte((byte)((byte)target | (reliable ? 0 : kUnreliableFlag)));
            w.Int(actor);
            w.Int(view.ViewId);
            w.String(method);
            try
            {
                ValueCodec.Write(w, args, Types);
            }
            catch (NotSupportedException e)
            {
                Error($"Remote call {method} not sent: {e.Message}.");
                return;
            }
            if (w.Length > MaxCallBytes(Settings.MaxMessageBytes))
            {
                Error($"Remote call {method} not sent: it takes {w.Length} bytes; the limit is {MaxCallBytes(Settings.MaxMessageBytes)}.");
                return;
            }
            Flush(reliable);
        }
        if (runHere)
            Dispatch(view.ViewId, method, args, LocalActorNumber, NetworkTime);
    }

    private readonly LogRateLimit unmatchedCallLines = new();

    private void Dispatch(int viewId, string method, object?[] args, int sender, double time)
    {
        var view = FindView(viewId);
        if (view == null)
        {
            if (unmatchedCallLines.TryPass(clock(), out int held))
                Warn($"Remote call {LogText.Safe(method)} for unknown view {viewId} dropped.{LogRateLimit.HeldBackNote(held)}");
            return;
        }
        var info = new RealtimeMessageInfo(sender, GetPlayer(sender), time, view);
        bool done;
        try
        {
            done = Dispatcher.Dispatch(view, method, args, info);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Remote call {LogText.Safe(method)} on view {viewId}");
            return;
        }
        // A peer decides how many of these arrive: their lines are capped.
        if (!done && unmatchedCallLines.TryPass(clock(), out int heldBack))
            Warn($"Remote call {LogText.Safe(method)} with {args.Length} argument(s) fits no method on view {viewId} ('{LogText.Safe(view.GameObject.Name)}'); dropped.{LogRateLimit.HeldBackNote(heldBack)}");
    }

    private void SerializeViews(double now)
    {
        if (now < nextSerializeAt || views.Count == 0)
            return;
        nextSerializeAt = now + 1.0 / Math.Max(0.1f, Settings.SerializationRate);
        viewScratch.Clear();
        foreach (var v in views.Values)
            viewScratch.Add(v);
        double time = NetworkTime;
        int batchLimit = MaxStateBatchBytes(Settings.MaxMessageBytes, transport?.MaxUnreliableBytes ?? int.MaxValue);
        int entryLimit = Settings.MaxMessageBytes - StateBatchFormat.kRelayGrowth - StateBatchFormat.kHeaderBytes;
        foreach (var view in viewScratch)
        {
            if (view == null || !view.IsActiveAndEnabled || view.ObservedComponents.Count == 0 || !IsMine(view))
                continue;
            stream.BeginWrite(Types);
            var info = new RealtimeMessageInfo(LocalActorNumber, LocalPlayer, time, view);
            try
            {
                foreach (var c in view.ObservedComponents)
                {
                    if (c is IRealtimeObserved observed && c != null)
                        observed.OnRealtimeSerialize(stream, info);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Writing the state of view {view.ViewId}");
                continue;
            }
            if (stream.Count == 0)
                continue;
            var state = stream.Writer.Written;
            int entryBytes = StateBatchFormat.EntryBytes(state.Length);
            if (entryBytes > entryLimit)
            {
                Error($"State of view {view.ViewId} not sent: it takes {entryBytes} bytes; the limit is {entryLimit}.");
                continue;
            }
            // An entry too big for a datagram of its own still goes, alone (the transport sends it reliably).
            if (stateBatches.IsFull(view.Group, entryBytes, batchLimit))
                Send(stateBatches.Take(view.Group), false);
            stateBatches.Add(view.Group, view.ViewId, state);
        }
        for (int i = 0; i < stateBatches.OpenCount; i++)
            Send(stateBatches.Take(stateBatches.OpenGroup(i)), false);
        stateBatches.EndTick();
        viewScratch.Clear();
    }

    /// <summary>
    /// Applies a relayed batch of view states. The whole batch is checked against its own length first: a damaged
    /// one is dropped (one log line) with none of its entries applied. Each entry then goes as one view's state:
    /// unknown and disabled views are skipped, an entry from a peer that does not own its view is dropped, and an
    /// entry its view cannot read is dropped alone.
    /// </summary>
    private void ReceiveStates(byte[] data)
    {
        int sender = reader.Int();
        double time = reader.Double();
        int count = StateBatchFormat.CheckEntries(reader);
        for (int i = 0; i < count; i++)
        {
            int viewId = reader.Int();
            int length = reader.Count(1);
            int offset = reader.Position;
            reader.Take(length);
            ApplyState(data, offset, length, viewId, sender, time);
        }
    }

    private void ApplyState(byte[] data, int offset, int length, int viewId, int sender, double time)
    {
        var view = FindView(viewId);
        if (view == null || !view.IsActiveAndEnabled)
            return;
        int owner = OwnerOf(viewId);
        bool ownerGone = owner == 0 || GetPlayer(owner) == null;
        if (sender != owner && !(ownerGone && sender == MasterActorNumber))
        {
            Warn($"State of view {viewId} from actor {sender}, who does not own it, dropped.");
            return;
        }
        stream.BeginRead(Types, data, offset, length);
        var info = new RealtimeMessageInfo(sender, GetPlayer(sender), time, view);
        try
        {
            foreach (var c in view.ObservedComponents)
            {
                if (c is IRealtimeObserved observed && c != null)
                    observed.OnRealtimeSerialize(stream, info);
            }
        }
        catch (Exception e) when (e is WireFormatException or InvalidCastException or NullReferenceException)
        {
            Warn($"State of view {viewId} could not be read: {LogText.Safe(e.Message, kMaxReasonLength)}.");
        }
    }

    private void DestroyViewsOf(int actor)
    {
        viewScratch.Clear();
        foreach (var v in views.Values)
        {
            if (v != null && OwnerOf(v.ViewId) == actor)
                viewScratch.Add(v);
        }
        foreach (var v in viewScratch)
        {
            UnregisterView(v);
            EngineObject.Destroy(v.GameObject);
        }
        viewScratch.Clear();
    }

    private void ResetViewAllocation()
    {
        allocatedIds.Clear();
        nextSerializeAt = 0;
    }
}
