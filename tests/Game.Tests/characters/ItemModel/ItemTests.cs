/*
 * Checks item records themselves, without a character: default values, the attribute and component
 * lists, names, and how asset references turn into prefabs and icons. Records are made through
 * ScriptableObject, and prefab lookups go to the templates registered on the open TestHost. Bad
 * input to these lists gives null or no change, in some cases with a logged error, and the tests
 * hold that behaviour in place.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Characters;

public class ItemTests
{
    /// <summary>
    /// Adds nothing to its base; it exists so that an exact type match and a match through
    /// inheritance give different answers.
    /// </summary>
    private sealed class DerivedBagAttribute : InventoryBagAttribute
    {
    }

    /// <summary>
    /// Records that leave a field unset rely on these values, so changing a default changes their
    /// behaviour too.
    /// </summary>
    [Fact]
    public void NewRecords_HaveTheirAuthoringDefaults()
    {
        using var host = new TestHost();
        var weapon = ScriptableObject.CreateInstance<Weapon>();
        Assert.Equal(1f, weapon.AttackRange);
        Assert.Equal(0f, weapon.Damage);
        Assert.Equal(ModificatorOperators.MULTIPLY_BASE, weapon.DamageModificator.Operator);
        Assert.Equal(1f, weapon.AttackSpeedModificator.Value);
        Assert.Equal("Metal", weapon.SurfaceTypeName);
        Assert.Equal(1f, weapon.DamageForceMultiplier);
        Assert.True(weapon.HideProjectileBeforeLaunch);
        Assert.True(weapon.UniqueInstanceIdRequired);
        Assert.True(weapon.DestroyOnPickup);
        Assert.Equal(ItemConsumptionType.NonConsumable, weapon.ConsumptionType);

        var shield = ScriptableObject.CreateInstance<Shield>();
        Assert.Equal(1f, shield.BlockChance);
        Assert.Equal("Metal", shield.SurfaceTypeName);

        var loot = new Loot();
        Assert.Equal((10, 1, 1), (loot.Chance, loot.MinCount, loot.MaxCount));
        Assert.Equal(1, ScriptableObject.CreateInstance<LootInfo>().MaximumLootSpawnCount);
        // Sorts the smaller chance first: 1 against the default 10 gives -1.
        Assert.Equal(-1, Loot.CompareChanceFromMinimal(new Loot { Chance = 1 }, loot));
    }

    /// <summary>
    /// Adding the same attribute again, or null, changes nothing, so the count stays 1.
    /// HasAttributeOfType wants the exact type and denies the base, while the Get and TryGet forms
    /// accept a derived attribute.
    /// </summary>
    [Fact]
    public void AttributeQueries_ExactKindForHas_DerivedKindsForGet()
    {
        using var host = new TestHost();
        var item = ItemFixtures.Make<Item>(1, "Gem");
        var derived = ScriptableObject.CreateInstance<DerivedBagAttribute>();
        item.AddAttribute(derived);
        item.AddAttribute(derived);
        item.AddAttribute(null);

        Assert.Equal(1, item.GetAttributeCount());
        Assert.False(item.HasAttributeOfType<InventoryBagAttribute>());
        Assert.True(item.HasAttributeOfType(typeof(DerivedBagAttribute)));
        Assert.Same(derived, item.GetAttributeOfType<InventoryBagAttribute>());
        Assert.True(item.TryGetAttributeOfType<InventoryBagAttribute>(out _));
        Assert.Single(item.GetAttributesOfType<ItemAttribute>());
        // With one attribute the only valid index is 0; an index on either side gives null.
        Assert.Null(item.GetAttributeAt(-1));
        Assert.Null(item.GetAttributeAt(1));
        Assert.True(item.HasAttribute(derived));
        item.RemoveAttribute(derived);
        Assert.False(item.HasAttribute(derived));
    }

    /// <summary>
    /// A type that isn't an item component, or a component already present, is refused with null
    /// and a logged error.
    /// </summary>
    [Fact]
    public void Components_AreAddedOnceAndRemovedWithDestruction()
    {
        using var host = new TestHost();
        var item = ItemFixtures.Make<Item>(1, "Sword");
        var icon = item.AddComponent<IconItemComponent>()!;
        Assert.Same(icon, item.GetComponent<ItemComponent>());
        Assert.Null(item.AddComponent(typeof(string)));
        Assert.True(host.Logs.Contains("Invalid item component type: String", LogLevel.Error));
        Assert.Null(item.AddComponent(icon));
        Assert.True(host.Logs.Contains("Sword already contains component", LogLevel.Error));
        Assert.Single(item.GetComponents());

        // Index 5 is out of range and ignored. Index 0 takes the icon out of the list and destroys
        // it as well, which is checked a frame later.
        item.RemoveComponentAt(5);
        item.RemoveComponentAt(0);
        host.Step(1);
        Assert.Empty(item.GetComponents());
        Assert.True(icon.IsDestroyed);
    }

    /// <summary>
    /// With no localized text set, the display name is the plain name plus a marker, the
    /// description is null, and ToString stays unmarked.
    /// </summary>
    [Fact]
    public void LocalizedName_FallsBackToThePlainNameMarkedNotLocalized()
    {
        using var host = new TestHost();
        var item = ItemFixtures.Make<Item>(1, "Sword");
        Assert.Equal("Sword (NOT_LOCALIZED)", item.GetLocalizedName());
        Assert.Null(item.GetDescription());
        Assert.Equal("Sword", item.ToString());
    }

    /// <summary>
    /// Prefab gives the very object the host's template registry holds, not a new copy, and null
    /// when no reference is set.
    /// </summary>
    [Fact]
    public void Prefab_IsTheTemplateNamedByTheReference()
    {
        using var host = new TestHost();
        host.Templates.Register("Models/SwordModel", () => new GameObject("SwordModel"));
        var dropped = ScriptableObject.CreateInstance<DroppedPrefabItemComponent>();
        dropped.PrefabReference = new AssetReference("Models/SwordModel", "guid");
        Assert.NotNull(dropped.Prefab);
        Assert.Same(dropped.Prefab, host.Templates.Get("Models/SwordModel"));
        Assert.Null(ScriptableObject.CreateInstance<DroppedPrefabItemComponent>().Prefab);
    }

    /// <summary>
    /// The sub-asset, if any, is joined to the path with a slash, and the whole string must match a
    /// registered name. "Effects/Sword" therefore finds nothing although "Sword" is registered, and
    /// "Models" with "Bow" looks for "Models/Bow" in vain.
    /// </summary>
    [Theory]
    [InlineData("Models/Sword", "", "Models/Sword")]
    [InlineData("Models/Sheet", "Sword", "Models/Sheet/Sword")]
    [InlineData("Effects/Sword", "", null)]
    [InlineData("Sword", "", "Sword")]
    [InlineData("Models", "Bow", null)]
    public void TemplatesAndIcons_AreFoundAtTheReferencesPath_NeverByTheLastNameAlone(string path, string subAsset, string? template)
    {
        using var host = new TestHost();
        foreach (var name in new[] { "Sword", "Models/Sword", "Models/Sheet/Sword" })
            host.Templates.Register(name, () => new GameObject("model"));
        var reference = new AssetReference(path, "guid", subAsset);

        var dropped = ScriptableObject.CreateInstance<DroppedPrefabItemComponent>();
        dropped.PrefabReference = reference;
        var icon = ScriptableObject.CreateInstance<IconItemComponent>();
        icon.SpriteReference = reference;

        Assert.Same(template == null ? null : host.Templates.Get(template), dropped.Prefab);
        // The icon takes the joined path as its texture name even in the rows where no template is
        // found.
        Assert.Equal(subAsset.Length == 0 ? path : path + "/" + subAsset, icon.Sprite!.TextureName);
    }
}
