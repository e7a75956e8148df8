using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Instances of item records made ahead, each with its private copy already bound, so a drop during play takes
/// one instead of cloning the record. A spare draws its id ahead only from random GUIDs; from a source a test set,
/// ids are drawn when the instance is handed out, in the same order as before. One reserve per host; an empty
/// reserve makes a new instance as usual.
/// </summary>
public sealed class ItemInstanceReserve
{
    private static readonly HostLocal<ItemInstanceReserve> current = new(static () => new ItemInstanceReserve());

    private readonly Dictionary<Item, Stack<ItemInstance>> spares = new(ReferenceEqualityComparer.Instance);

    public static ItemInstanceReserve Current => current.Value;

    /// <summary>Spares waiting for the record.</summary>
    public int Count(Item item) => spares.TryGetValue(item, out var stack) ? stack.Count : 0;

    /// <summary>Adds spares of the record until <paramref name="count"/> more than now wait for it.</summary>
    public void Add(Item item, int count)
    {
        if (!spares.TryGetValue(item, out var stack))
            spares[item] = stack = new Stack<ItemInstance>(count);
        bool idAhead = item.UniqueInstanceIdRequired && ItemIdSource.IsRandom;
        for (int i = 0; i < count; i++)
        {
            var spare = item.CreateSpareInstance();
            if (idAhead)
                spare.GenerateID();
            stack.Push(spare);
        }
    }

    /// <summary>A spare of the record, or null when none is left.</summary>
    public ItemInstance? Take(Item item)
        => spares.TryGetValue(item, out var stack) && stack.TryPop(out var spare) ? spare : null;
}
