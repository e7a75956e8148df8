using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A record with a stored id and a display name; the base of the game's small records.</summary>
public abstract class CommonAsset : DatabaseRecord
{
    [SerializeField] protected int id;
    [SerializeField] protected string _name = "Unknown asset";

    public override int Id
    {
        get => id;
        set => id = value;
    }

    /// <summary>The display name (not the asset's object name).</summary>
    public new string Name => _name;
}
