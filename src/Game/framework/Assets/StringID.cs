namespace OrvanGames.GameFramework;

/// <summary>A named identifier used as a tag, matched by identity; its text form is its display name.</summary>
public sealed class StringID : CommonAsset
{
    public override string ToString() => Name;
}
