/*
 * Holds one float under a text key; older FloatInfo values move into this.
 */
namespace OrvanGames.GameFramework;

/// <summary>A float entry.</summary>
[Serializable]
public sealed class ObscuredFloatInfo : ValueInfoBase<float>
{
    public ObscuredFloatInfo()
    {
    }

    public ObscuredFloatInfo(string? id, float value)
        : base(id, value)
    {
    }
}
