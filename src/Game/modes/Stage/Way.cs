/*
 * Turns an ordered list of gates into a linear chain of rooms and gates, working out from the
 * gates alone which room the hero enters after each one. Activate does this in one pass and hangs
 * the gate openings on the rooms' all-objects-destroyed events, so afterwards the route advances
 * through those events, ending in FinishWay. Neighbouring gates in the list must share a room, or
 * the pass stops there with an error and a partial chain. Listeners are added and not removed
 * here, so each call of Activate adds another set.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// One route through a stage: its gates in the order the hero passes them, the hero's entry point and the exit
/// zone. <see cref="Activate"/> turns the gates into a chain of rooms, gates and the finish, and wires the rooms so
/// that clearing a room opens the gate after it and clearing the last room finishes the way. Main thread only.
/// </summary>
[Serializable]
public class Way
{
    [SerializeField] public string Name = "Way";
    [SerializeField] protected List<Gate> gates = new();
    [SerializeField] protected OstrelPlayerSpawnPoint? spawnPoint;
    [SerializeField] protected TriggerEventHandler? finishTrigger;
    /// <summary>
    /// Null until Activate runs, and not serialized, so a loaded way has no chain before it is
    /// activated.
    /// </summary>
    [NonSerialized] private List<WayChainObjectInfo>? chain;
    [SerializeField] protected bool isWayFinished;

    public List<WayChainObjectInfo>? Chain
    {
        get => chain;
        set => chain = value;
    }

    public bool IsWayFinished => isWayFinished;

    public OstrelPlayerSpawnPoint? PlayerSpawnPoint
    {
        get => spawnPoint;
        set => spawnPoint = value;
    }

    public TriggerEventHandler? FinishTrigger
    {
        get => finishTrigger;
        set => finishTrigger = value;
    }

    public List<Gate> Gates
    {
        get => gates;
        set => gates = value ?? new List<Gate>();
    }

    /// <summary>Builds the chain and wires the rooms' all-objects-destroyed events; the finished flag stays as it is.</summary>
    public void Activate()
    {
        Log.Info("Activating way: " + Name);
        // The exit zone stays inactive until FinishWay switches it on after the last room is
        // cleared.
        if (finishTrigger)
            finishTrigger!.GameObject.SetActive(false);
        var built = new List<WayChainObjectInfo>();
        // This is the same list that is filled below, so Chain keeps the entries gathered so far
        // if the loop breaks off.
        chain = built;

        var wayRooms = CollectRoomsFromGates(gates);
        var allRooms = CollectRoomsFromGates(Component.FindObjectsOfType<Gate>());
        foreach (var (room, roomGates) in allRooms)
        {
            // Rooms that no gate of this way touches still open their own gates when cleared, so a
            // hero who strays there is not shut in. Those gates cannot belong to the way, since a
            // way gate puts both its rooms in wayRooms.
            if (wayRooms.ContainsKey(room))
                continue;
            var offRoute = room;
            room.OnAllObjectsDestroyed.AddListener(() =>
            {
                foreach (var gate in roomGates)
                {
                    Log.Info("Unexpected gate unblocking in room " + offRoute.Name);
                    if (gate)
                        gate.SetBlocked(false);
                }
            });
        }

        OstrelSpawner? currentRoom = null;
        int n = gates.Count;
        // Gates (A,B), (B,C) give A, gate, B, gate, C, finish: the first gate shares B with the
        // next, so the hero starts in A. With a dead end, (A,B), (B,C), (B,D), (D,E), the second
        // gate shares B again, where the hero already stands, so C comes next and clearing C opens
        // the third gate back in B.
        for (int i = 0; i < n; i++)
        {
            var gate = gates[i];
            bool last = i == n - 1;
            OstrelSpawner? roomAfter;
            Gate? nextGate = last ? null : gates[i + 1];
            if (!last)
            {
                var first = gate.FirstRoom;
                var second = gate.SecondRoom;
                if (Touches(nextGate!, first))
                    roomAfter = ChooseUnlessReturning(first, second, currentRoom, built);
                else if (Touches(nextGate!, second))
                    roomAfter = ChooseUnlessReturning(second, first, currentRoom, built);
                else
                {
                    Log.Error("Failed to find next room for " + gate);
                    break;
                }
                // With no room known yet, the hero starts on the side opposite roomAfter. This
                // needs a following gate, so a way with a single gate ends at the null check
                // below.
                currentRoom ??= ReferenceEquals(roomAfter, first) ? second : first;
            }
            else
            {
                // No later gate shows the direction, so the room after is the side the hero is not
                // standing on.
                roomAfter = ReferenceEquals(gate.FirstRoom, currentRoom) ? gate.SecondRoom : gate.FirstRoom;
            }
            if (currentRoom == null)
            {
                Log.Error("Current room is null for gate " + gate);
                break;
            }
            // Tested before currentRoom gets its entry, so only rooms left at earlier gates count
            // as revisited.
            bool revisit = roomAfter != null && IsRoomInChain(built, roomAfter);
            built.Add(new WayChainObjectInfo(currentRoom, ChainObjectType.RoomTrigger));
            built.Add(new WayChainObjectInfo(gate, ChainObjectType.Gate));
            // A revisited room may already be clear and its event past, so the gate after it is
            // opened from currentRoom as well.
            if (revisit && nextGate != null)
            {
                Log.Info("Gate " + nextGate.Name + " will be unblocked by " + currentRoom.Name);
                var reopened = nextGate;
                currentRoom.OnAllObjectsDestroyed.AddListener(() =>
                {
                    if (reopened)
                        reopened.SetBlocked(false);
                });
            }
            var passed = gate;
            currentRoom.OnAllObjectsDestroyed.AddListener(() =>
            {
                if (passed)
                    passed.SetBlocked(false);
            });
            // The last room has no gate behind it: clearing it finishes the way. Without a room
            // there, neither this entry nor the finish listener is added.
            if (last && roomAfter != null)
            {
                built.Add(new WayChainObjectInfo(roomAfter, ChainObjectType.RoomTrigger));
                if (finishTrigger)
                    built.Add(new WayChainObjectInfo(finishTrigger!, ChainObjectType.FinishTrigger));
                roomAfter.OnAllObjectsDestroyed.AddListener(FinishWay);
            }
            currentRoom = roomAfter;
        }
        LogChain(built);
    }

    /// <summary>Every room of the gates, each with the gates that touch it, in gate order.</summary>
    public static Dictionary<OstrelSpawner, List<Gate>> CollectRoomsFromGates(IEnumerable<Gate> gateList)
    {
        // Rooms are matched by identity, as in the ReferenceEquals tests of the chain building.
        var rooms = new Dictionary<OstrelSpawner, List<Gate>>(ReferenceEqualityComparer.Instance);
        foreach (var gate in gateList)
        {
            if (!gate)
                continue;
            Add(rooms, gate.FirstRoom, gate);
            Add(rooms, gate.SecondRoom, gate);
        }
        return rooms;
    }

    private void FinishWay()
    {
        isWayFinished = true;
        if (finishTrigger)
            finishTrigger!.GameObject.SetActive(true);
    }

    private static void Add(Dictionary<OstrelSpawner, List<Gate>> rooms, OstrelSpawner? room, Gate gate)
    {
        if (room == null)
            return;
        if (!rooms.TryGetValue(room, out var list))
        {
            list = new List<Gate>();
            rooms[room] = list;
        }
        // A gate with the same room on both sides, or listed twice, is kept once per room.
        if (!list.Contains(gate))
            list.Add(gate);
    }

    /// <summary>
    /// A null room touches nothing; otherwise two gates that each lack a room would seem to share
    /// one.
    /// </summary>
    private static bool Touches(Gate gate, OstrelSpawner? room)
        => room != null && (ReferenceEquals(gate.FirstRoom, room) || ReferenceEquals(gate.SecondRoom, room));

    // The room shared with the next gate is the one after this gate, unless the hero stands in it already or has
    // been through it: then the route goes through the other side and comes back.
    private static OstrelSpawner? ChooseUnlessReturning(OstrelSpawner? shared, OstrelSpawner? other, OstrelSpawner? currentRoom, List<WayChainObjectInfo> built)
    {
        // currentRoom is tested on its own because Activate adds its entry to the chain only after
        // this choice.
        if ((currentRoom != null && ReferenceEquals(currentRoom, shared)) || IsRoomInChain(built, shared))
        {
            Log.Info("Returning to room: " + shared);
            return other;
        }
        return shared;
    }

    private static bool IsRoomInChain(List<WayChainObjectInfo> built, OstrelSpawner? room)
    {
        if (room == null)
            return false;
        foreach (var entry in built)
        {
            if (entry.ObjectType == ChainObjectType.RoomTrigger && ReferenceEquals(entry.ChainObject, room))
                return true;
        }
        return false;
    }

    private static void LogChain(List<WayChainObjectInfo> built)
    {
        Log.Info("--- Way chain:");
        for (int i = 0; i < built.Count; i++)
        {
            var entry = built[i];
            Log.Info(i.ToString(CultureInfo.InvariantCulture) + " " + entry.ChainObject.Name + " (" + entry.ObjectType + ")");
        }
        Log.Info("--- End of chain");
    }
}
