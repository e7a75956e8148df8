namespace Ostrel.Platform;

/// <summary>
/// Removal from a list a host system may be walking: while it walks, the entry's slot becomes null (the walk
/// skips nulls and the system compacts the list afterwards), so the list can change from inside the callbacks.
/// </summary>
internal static class WalkedListRemoval
{
    /// <summary>Removes the item; true when it left a null slot that needs compacting. An absent item does nothing.</summary>
    public static bool Remove<T>(List<T> list, T item, bool walking) where T : class
    {
        int i = list.IndexOf(item);
        if (i < 0)
            return false;
        if (!walking)
        {
            list.RemoveAt(i);
            return false;
        }
        list[i] = null!;
        return true;
    }
}
