namespace OrvanGames.GameFramework;

/// <summary>
/// A network view's id, shared by every peer. Two ids are equal when their numbers are; an absent id equals
/// only another absent one.
/// </summary>
public abstract class NetworkViewID
{
    public abstract ulong ID { get; }

    /// <summary>True while the id names no view.</summary>
    public abstract bool IsUnassigned { get; }

    public static bool operator ==(NetworkViewID? a, NetworkViewID? b)
    {
        if (a is null)
            return b is null;
        if (b is null)
            return false;
        return a.ID == b.ID;
    }

    public static bool operator !=(NetworkViewID? a, NetworkViewID? b) => !(a == b);

    public override bool Equals(object? obj) => obj is NetworkViewID other && this == other;

    public override int GetHashCode()
    {
        ulong id = ID;
        return unchecked((int)(uint)id ^ (int)(uint)(id >> 32));
    }

    public override string ToString() => ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
