namespace Ostrel.Platform.Assets;

/// <summary>
/// A data asset with an integer id. Asset JSON may refer to it by that number instead of its name; the
/// number is read from the asset's own fields, so it is known once the asset's file was read.
/// </summary>
public interface IIdentifiedAsset
{
    int AssetId { get; }
}
