using System.Runtime.CompilerServices;

namespace OrvanGames.GameFramework;

/// <summary>
/// The argument array of a remote call a component sends every frame, filled anew for each call: the array and
/// the boxes of its values are reused, so a call allocates nothing. A call is written out (and, when it runs
/// here too, its values copied into the method) before the next one is made. Main thread.
/// </summary>
public sealed class CallArguments
{
    private readonly object?[] values;

    public CallArguments(int count) => values = new object?[count];

    /// <summary>The array to send; valid until the next <see cref="Set{T}"/>.</summary>
    public object?[] Values => values;

    /// <summary>Puts a value in place <paramref name="index"/>, into the box already there when it holds the same type.</summary>
    public CallArguments Set<T>(int index, T value) where T : struct
    {
        var box = values[index];
        if (box != null && box.GetType() == typeof(T))
            Unsafe.Unbox<T>(box) = value;
        else
            values[index] = value;
        return this;
    }

    /// <summary>Puts a reference (or null) in place <paramref name="index"/>.</summary>
    public CallArguments Put(int index, object? value)
    {
        values[index] = value;
        return this;
    }
}
