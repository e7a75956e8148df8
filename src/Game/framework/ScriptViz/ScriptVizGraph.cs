/*
 * Turns a stored ScriptVizData record into node objects in stages. TryBuild creates the nodes and
 * registers their slots by GUID, checks link targets once all nodes exist, then searches for value
 * loops and calls OnLoaded. A graph fresh from TryBuild has only stored GUID links; Link must run
 * before impulses can travel, because slots send along live references. Unload only notifies the
 * nodes and leaves the links in place.
 */
namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// The runtime form of a stored graph: its nodes in stored order, with slots found again by name. Building checks
/// the whole graph and refuses it with one line: unknown node kinds and fields, fields of the wrong type, slots
/// a kind does not name, GUIDs used twice, links to missing slots and value links that loop.
/// </summary>
public sealed class ScriptVizGraph
{
    private readonly List<SvNode> nodes = new();
    /// <summary>
    /// Compared ordinally, so a link finds its slot only when the GUID text matches exactly, letter
    /// case included.
    /// </summary>
    private readonly Dictionary<string, SvNodeSlot> slotsByGuid = new(StringComparer.Ordinal);

    private ScriptVizGraph() { }

    public IReadOnlyList<SvNode> Nodes => nodes;

    public static bool TryBuild(ScriptVizData data, out ScriptVizGraph? graph, out string error)
    {
        graph = null;
        if (data.version < 1 || data.version > ScriptVizData.kVersion)
        {
            error = $"stored form {data.version} is not one this build reads (1 to {ScriptVizData.kVersion})";
            return false;
        }
        var built = new ScriptVizGraph();
        for (int n = 0; n < data.nodes.Count; n++)
        {
            var record = data.nodes[n];
            if (record == null)
            {
                error = $"node {n} is missing";
                return false;
            }
            var node = SvNodeKinds.Create(record.kind);
            if (node == null)
            {
                error = $"node {n} is of the unknown kind '{record.kind}'";
                return false;
            }
            node.Name = record.nodeName.Length > 0 ? record.nodeName : record.kind;
            node.Graph = built;
            // Must run before the stored slots are read: GetSlotByName finds only slots that Init
            // has added.
            node.Init();
            foreach (var field in record.fields)
            {
                if (!node.TryReadField(field.name, field.value, out var fieldError))
                {
                    error = $"node '{node.Name}': {fieldError}";
                    return false;
                }
            }
            foreach (var stored in record.slots)
            {
                var slot = node.GetSlotByName(stored.name);
                if (slot == null)
                {
                    error = $"node '{node.Name}' ({record.kind}) has no slot '{stored.name}'";
                    return false;
                }
                // A slot stored without a GUID keeps the random one from its constructor.
                if (stored.guid.Length > 0)
                {
                    if (built.slotsByGuid.ContainsKey(stored.guid))
                    {
                        error = $"the slot GUID {stored.guid} is used twice";
                        return false;
                    }
                    // Stored links name this GUID, so it has to replace the generated one before
                    // the slot is registered below.
                    slot.Guid = stored.guid;
                }
                foreach (var target in stored.targets)
                    slot.AddStoredTarget(target);
                built.slotsByGuid[slot.Guid] = slot;
            }
            // Registers slots the kind creates but the record does not list; TryAdd leaves those
            // registered above alone.
            foreach (var slot in node.Slots)
                built.slotsByGuid.TryAdd(slot.Guid, slot);
            built.nodes.Add(node);
        }
        // Needs its own pass, since a link may point to a node stored later in the list.
        foreach (var node in built.nodes)
        {
            foreach (var slot in node.Slots)
            {
                foreach (var target in slot.TargetGuids)
                {
                    if (!built.slotsByGuid.ContainsKey(target))
                    {
                        error = $"'{slot.SlotName}' of node '{node.Name}' links to the missing slot {target}";
                        return false;
                    }
                }
            }
        }
        // Only value links are searched. Impulse links may loop, and SvNodeSlot cuts a wave off at
        // kMaxDepth.
        var looping = built.FindValueLoop();
        if (looping != null)
        {
            error = $"value links loop through node '{looping.Name}'";
            return false;
        }
        // Comes after the last check, so the nodes of a refused graph never get OnLoaded.
        foreach (var node in built.nodes)
            node.OnLoaded();
        graph = built;
        error = "";
        return true;
    }

    /// <summary>Tells every node its graph is unloaded.</summary>
    public void Unload()
    {
        foreach (var node in nodes)
            node.OnUnloaded();
    }

    /// <summary>Makes the stored links live, the last stored first; links live already are skipped.</summary>
    public void Link()
    {
        foreach (var node in nodes)
        {
            foreach (var slot in node.Slots)
            {
                // Targets stored as A, B, C go live as C, B, A, and impulses visit them in that
                // order. ConnectTo skips pairs whose slot types do not fit.
                for (int i = slot.TargetGuids.Count - 1; i >= 0; i--)
                {
                    if (slotsByGuid.TryGetValue(slot.TargetGuids[i], out var target))
                        slot.ConnectTo(target);
                }
            }
        }
    }

    /// <summary>A node on a loop of value links (VariableOut to VariableIn), or null.</summary>
    private SvNode? FindValueLoop()
    {
        // Marks per node: absent or 0 is unvisited, 1 is on the current path, 2 is finished
        // without a loop.
        var state = new Dictionary<SvNode, int>();
        foreach (var node in nodes)
        {
            var found = Visit(node, state);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Depth-first search along value links. With A feeding B and B feeding A, A and B are marked
    /// 1, then A is met again with mark 1 and returned.
    /// </summary>
    private SvNode? Visit(SvNode node, Dictionary<SvNode, int> state)
    {
        state.TryGetValue(node, out int mark);
        if (mark == 2)
            return null;
        if (mark == 1)
            return node;
        state[node] = 1;
        foreach (var slot in node.Slots)
        {
            if (slot.Type != SlotType.VariableOut)
                continue;
            foreach (var guid in slot.TargetGuids)
            {
                if (slotsByGuid.TryGetValue(guid, out var target) && target.Type == SlotType.VariableIn)
                {
                    var found = Visit(target.ParentNode, state);
                    if (found != null)
                        return found;
                }
            }
        }
        // Lets a node reached by two separate paths pass: if B and C both feed D, the second visit
        // to D ends at mark 2.
        state[node] = 2;
        return null;
    }
}
