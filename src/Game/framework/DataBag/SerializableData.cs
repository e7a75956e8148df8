using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework;

/// <summary>
/// Key-value bag of text, float and integer entries kept inside saved and exchanged records. Keys are compared by
/// exact, case-sensitive equality (null matches only null); every operation acts on the first entry of a key in
/// list order. Float entries live in <c>obscuredFloats</c>; entries under <c>floats</c> come from older files and
/// move over on the first float operation of their key. Main thread only.
/// </summary>
[Serializable]
[JsonRecordForm]
public sealed partial class SerializableData : IReadableData
{
    // Declaration order is the order of the saved JSON form.
    [SerializeField] private List<StringInfo> strings = new();
    [SerializeField] private List<FloatInfo> floats = new();
    [SerializeField] private List<ObscuredFloatInfo> obscuredFloats = new();
    [SerializeField] private List<IntInfo> ints = new();

    public IReadOnlyList<StringInfo> Strings => strings;

    /// <summary>Legacy float entries not yet moved.</summary>
    public IReadOnlyList<FloatInfo> LegacyFloats => floats;

    public IReadOnlyList<ObscuredFloatInfo> Floats => obscuredFloats;

    public IReadOnlyList<IntInfo> Ints => ints;

    public bool HasString(string? id) => Find(strings, id) >= 0;

    public string? GetString(string? id)
    {
        int i = Find(strings, id);
        return i >= 0 ? strings[i].Value : null;
    }

    public void SetString(string? id, string? stringValue)
    {
        int i = Find(strings, id);
        if (i >= 0)
            strings[i].Value = stringValue;
        else
            strings.Add(new StringInfo(id, stringValue));
    }

    public void DeleteString(string? id) => Delete(strings, id);

    public bool HasFloat(string? id)
    {
        MoveLegacyFloat(id);
        return Find(obscuredFloats, id) >= 0;
    }

    public float GetFloat(string? id)
    {
        MoveLegacyFloat(id);
        int i = Find(obscuredFloats, id);
        return i >= 0 ? obscuredFloats[i].Value : 0f;
    }

    public void SetFloat(string? id, float val)
    {
        MoveLegacyFloat(id);
        SetObscured(id, val);
    }

    public void DeleteFloat(string? id)
    {
        MoveLegacyFloat(id);
        Delete(obscuredFloats, id);
    }

    public bool HasInt(string? id) => Find(ints, id) >= 0;

    public int GetInt(string? id)
    {
        int i = Find(ints, id);
        return i >= 0 ? ints[i].Value : 0;
    }

    public void SetInt(string? id, int val)
    {
        int i = Find(ints, id);
        if (i >= 0)
            ints[i].Value = val;
        else
            ints.Add(new IntInfo(id, val));
    }

    public void DeleteInt(string? id) => Delete(ints, id);

    /// <summary>A new bag holding the same entry objects in the same order: writing a shared key's value is seen by both.</summary>
    public SerializableData MakeCopy()
    {
        var copy = new SerializableData();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>
    /// Appends the entry objects of <paramref name="data"/>'s lists to this bag's. A key both bags hold keeps this
    /// bag's value, because its own entry comes first; the appended duplicate stays in the list.
    /// </summary>
    public void CopyFrom(SerializableData? data)
    {
        if (data == null)
            return;
        strings.AddRange(data.strings);
        floats.AddRange(data.floats);
        obscuredFloats.AddRange(data.obscuredFloats);
        ints.AddRange(data.ints);
    }

    public void Clear()
    {
        strings.Clear();
        floats.Clear();
        obscuredFloats.Clear();
        ints.Clear();
    }

    /// <summary>Appends an entry as it was read from a file, without looking for an existing key.</summary>
    internal void AddLegacyFloat(string? id, float value) => floats.Add(new FloatInfo(id, value));

    private void MoveLegacyFloat(string? id)
    {
        int i = Find(floats, id);
        if (i < 0)
            return;
        SetObscured(id, floats[i].Value);
        floats.RemoveAt(i);
    }

    private void SetObscured(string? id, float value)
    {
        int i = Find(obscuredFloats, id);
        if (i >= 0)
            obscuredFloats[i].Value = value;
        else
            obscuredFloats.Add(new ObscuredFloatInfo(id, value));
    }

    private static int Find<T>(List<T> list, string? id) where T : IKeyedEntry
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Id, id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private static void Delete<T>(List<T> list, string? id) where T : IKeyedEntry
    {
        int i = Find(list, id);
        if (i >= 0)
            list.RemoveAt(i);
    }
}
