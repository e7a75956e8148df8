using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ostrel.Platform.Realtime;

/// <summary>
/// Keys property tables so that keys a peer chose to collide cost no more than any others: every key is hashed
/// with the process's random seed over all of its bits (a plain <see cref="long.GetHashCode"/> folds the halves
/// together, so chosen longs, doubles and vectors could all share one bucket). Equality is the keys' own.
/// </summary>
public sealed class TableKeys : IEqualityComparer<object>
{
    public static readonly TableKeys Comparer = new();

    private TableKeys()
    {
    }

    public new bool Equals(object? x, object? y) => object.Equals(x, y);

    public int GetHashCode(object key) => key switch
    {
        string s => s.GetHashCode(),
        long v => HashCode.Combine((int)v, (int)(v >> 32)),
        ulong v => HashCode.Combine((int)v, (int)(v >> 32)),
        // Equal doubles (0 and -0, any NaN) hash alike.
        double v => Bits(BitConverter.DoubleToInt64Bits(v == 0 ? 0 : double.IsNaN(v) ? double.NaN : v)),
        float v => HashCode.Combine(v),
        Vector2 v => HashCode.Combine(v.X, v.Y),
        Vector3 v => HashCode.Combine(v.X, v.Y, v.Z),
        Quaternion v => HashCode.Combine(v.X, v.Y, v.Z, v.W),
        // Arrays and tables are equal only to themselves.
        Array or System.Collections.IDictionary => RuntimeHelpers.GetHashCode(key),
        _ => HashCode.Combine(key.GetHashCode()),
    };

    private static int Bits(long v) => HashCode.Combine((int)v, (int)(v >> 32));
}
