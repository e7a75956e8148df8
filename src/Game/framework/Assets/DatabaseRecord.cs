using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace OrvanGames.GameFramework;

/// <summary>A data asset that can be looked up by an integer id; asset files may refer to it by that number.</summary>
public abstract class DatabaseRecord : ScriptableObject, IIdentifiedAsset
{
    public abstract int Id { get; set; }

    int IIdentifiedAsset.AssetId => Id;
}
