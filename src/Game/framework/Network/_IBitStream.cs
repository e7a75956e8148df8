using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>
/// The value stream of one state update. Values carry no tag of their own: the reader must take the same
/// sequence of types the writer wrote.
/// </summary>
public interface _IBitStream
{
    void Write(float val);

    void Write(string val);

    void Write(Quaternion val);

    void Write(Vector3 val);

    void Write(int val);

    void Write(short val);

    /// <summary>The next value; throws <see cref="InvalidCastException"/> for another type or a missing value type.</summary>
    T Read<T>();

    bool IsWriting { get; }
}
