namespace OrvanGames.GameFramework;

/// <summary>A float entry as older files stored it; moved to the obscured list on first use of its key.</summary>
[Serializable]
public sealed class FloatInfo : ValueInfoBase<float>
{
    public FloatInfo()
    {
    }

    public FloatInfo(string? id, float value)
        : base(id, value)
    {
    }
}
