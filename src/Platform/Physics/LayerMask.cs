namespace Ostrel.Platform.Physics;

/// <summary>
/// A set of the 32 layers as bits (bit n is layer n). Converts to and from int, so masks and plain ints mix.
/// Layer names live in the current host's physics settings.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value)
    {
        Value = value;
    }

    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the mask contains layer <paramref name="layer"/> (0-31).</summary>
    public readonly bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer index of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => PhysicsWorld.Current.NameToLayer(layerName);

    /// <summary>The name of a layer, or an empty string for an unnamed layer or an index outside 0-31.</summary>
    public static string LayerToName(int layer) => PhysicsWorld.Current.LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var world = PhysicsWorld.Current;
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = world.NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (game layers are 8-31; the built-in ones may be renamed too). Logs and ignores a bad index.</summary>
    public static void SetLayerName(int layer, string name) => PhysicsWorld.Current.SetLayerName(layer, name);

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";
}
