using Ostrel.Platform.Assets;

namespace Ostrel.Platform.Tests.Assets;

public abstract class AssetFixtureItem : ScriptableObject, IIdentifiedAsset
{
    public int id;
    public string title = "";

    public int AssetId => id;
}

public sealed class AssetFixtureSword : AssetFixtureItem
{
    public float damage;
    public AssetFixtureItem? upgrade;
}

public sealed class AssetFixtureShield : AssetFixtureItem
{
    public int armor;
}

[Serializable]
public sealed class AssetFixtureDrop
{
    public AssetFixtureItem? item;
    public float chance;
}

public sealed class AssetFixtureLoot : ScriptableObject
{
    public List<AssetFixtureItem> items = new();
    public AssetFixtureSword[] swords = [];
    public AssetFixtureDrop[] drops = [];
    public AssetFixtureLoot? next;

    /// <summary>What Awake saw: references must already be resolved then.</summary>
    public int itemsSeenInAwake = -1;

    protected override void Awake() => itemsSeenInAwake = items.Count(i => i != null);
}

public static class AssetFixtureTwinA
{
    public sealed class AssetFixtureTwin : ScriptableObject
    {
    }
}

public static class AssetFixtureTwinB
{
    public sealed class AssetFixtureTwin : ScriptableObject
    {
    }
}
