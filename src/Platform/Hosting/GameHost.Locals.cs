namespace Ostrel.Platform;

public partial class GameHost
{
    // Every host-local value has a slot number of its own, the same in every host; a host keeps its values in an
    // array by slot, so reading one is an index rather than a dictionary lookup. Slots grow as values are set.
    private static int localSlotCount;

    // Stands for a value that was set to null, so an empty entry still means "never set".
    private static readonly object nullLocal = new();

    private object?[] locals = [];

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlotCount) - 1;

    internal bool TryGetLocal(int slot, out object? value)
    {
        var all = locals;
        if ((uint)slot < (uint)all.Length && all[slot] is { } stored)
        {
            value = ReferenceEquals(stored, nullLocal) ? null : stored;
            return true;
        }
        value = null;
        return false;
    }

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= locals.Length)
            Array.Resize(ref locals, Math.Max(slot + 1, Math.Max(16, locals.Length * 2)));
        locals[slot] = value ?? nullLocal;
    }

    internal void ClearLocal(int slot)
    {
        if ((uint)slot < (uint)locals.Length)
            locals[slot] = null;
    }

    private void ClearLocals() => Array.Clear(locals);
}
