using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// A node of a script graph. A kind names its slots in <see cref="Init"/> and reacts in <see cref="OnImpulse"/>,
/// <see cref="OnVariableImpulse"/> and <see cref="Update"/>. Stored fields are read by <see cref="TryReadField"/>.
/// </summary>
public abstract class SvNode
{
    private readonly List<SvNodeSlot> slots = new();

    public string Name { get; set; } = "Default node name";

    /// <summary>The scene object whose component runs the graph, bound when a component is enabled.</summary>
    public GameObject? Owner { get; set; }

    /// <summary>The graph the node belongs to.</summary>
    public ScriptVizGraph? Graph { get; internal set; }

    public IReadOnlyList<SvNodeSlot> Slots => slots;

    public SvNodeSlot? GetSlotByName(string slotName)
    {
        foreach (var slot in slots)
        {
            if (slot.SlotName == slotName)
                return slot;
        }
        return null;
    }

    /// <summary>Creates the node's slots by name (stored slots are found again and reused).</summary>
    public virtual void Init() { }

    /// <summary>Runs once the whole graph was built and checked.</summary>
    public virtual void OnLoaded() { }

    /// <summary>Runs when the graph's asset is unloaded.</summary>
    public virtual void OnUnloaded() { }

    public virtual void OnImpulse(SvNodeSlot slot) { }

    public virtual void OnVariableImpulse(SvValue value, SvNodeSlot slot) { }

    /// <summary>Runs once a frame for every component that runs the graph.</summary>
    public virtual void Update() { }

    /// <summary>
    /// Reads one stored field from its text; false with a one-line reason for an unknown field or a text of the
    /// wrong type.
    /// </summary>
    public virtual bool TryReadField(string name, string text, out string error)
    {
        error = $"the field '{name}' is unknown to this node";
        return false;
    }

    /// <summary>
    /// Starts a routine that waits across frames on the owner's first behaviour component; without one it never
    /// runs and null is returned. An error inside the routine ends it with one log line.
    /// </summary>
    public Coroutine? StartRoutine(IEnumerator routine)
    {
        var host = Owner?.GetComponent<Behaviour>();
        return host?.StartCoroutine(Guarded(routine));
    }

    public void StopRoutine(Coroutine? routine)
    {
        if (routine != null)
            Owner?.GetComponent<Behaviour>()?.StopCoroutine(routine);
    }

    /// <summary>Runs <paramref name="routine"/>; an error ends it and is logged once, with the node's name.</summary>
    protected IEnumerator Guarded(IEnumerator routine)
    {
        while (true)
        {
            object? step;
            try
            {
                if (!routine.MoveNext())
                    yield break;
                step = routine.Current;
            }
            catch (Exception e)
            {
                Log.Error($"Graph node '{Name}': {e.Message}");
                yield break;
            }
            yield return step;
        }
    }

    public SvNodeSlot AddInputSlot(string slotName) => AddSlot(slotName, SlotType.In);

    public SvNodeSlot AddOutputSlot(string slotName) => AddSlot(slotName, SlotType.Out);

    public SvNodeSlot AddVariableInputSlot(string slotName) => AddSlot(slotName, SlotType.VariableIn);

    public SvNodeSlot AddVariableOutputSlot(string slotName) => AddSlot(slotName, SlotType.VariableOut);

    private SvNodeSlot AddSlot(string slotName, SlotType type)
    {
        var slot = GetSlotByName(slotName);
        if (slot == null)
        {
            slot = new SvNodeSlot(this, slotName, type);
            slots.Add(slot);
        }
        slot.Type = type;
        return slot;
    }
}
