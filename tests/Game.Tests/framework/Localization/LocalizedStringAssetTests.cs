/*
 * Checks LocalizedStringAsset, which caches the translation of its key, along with its loading
 * from JSON and the Transliter helper. LocalizedTextFixture registers the languages first, and the
 * assets it makes then read from the shared LocalizationManager source. A language change made
 * through the asset class refreshes live assets and raises events, while one made directly on the
 * manager leaves their caches alone.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Text;

public class LocalizedStringAssetTests
{
    [Fact]
    public void Text_FollowsSetLanguage_AndEveryLiveAssetRaisesUpdated()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        var sword = LocalizedTextFixture.Term("Sword_Name");
        var shield = LocalizedTextFixture.Term("Shield_Name");
        Assert.Equal("Sword", sword.Text);
        Assert.Equal("Shield", (string?)shield);
        var updated = new List<LocalizedStringAsset>();
        sword.OnUpdated += updated.Add;
        shield.OnUpdated += updated.Add;
        int changes = 0;
        LocalizedStringAsset.OnLocalizationChanged += () => changes++;

        LocalizedStringAsset.SetLanguage("fa");

        Assert.Equal(LocalizedTextFixture.kPersianSword, sword.Text);
        Assert.Equal("سپر", shield.ToString());
        Assert.Equal([sword, shield], updated);
        Assert.Equal(1, changes);
        Assert.True(sword.IsRightToLeft);
        Assert.True(LocalizedStringAsset.GlobalIsRightToLeft);

        // Setting the current language again refreshes the assets but is not a change: OnUpdated
        // fires for both once more, making 2 + 2 = 4, while the change count stays at 1.
        LocalizedStringAsset.SetLanguage("fa");
        Assert.Equal(1, changes);
        Assert.Equal(4, updated.Count);
    }

    [Fact]
    public void LanguageChange_ByTheLibrary_DoesNotRefreshTheCache()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        var sword = LocalizedTextFixture.Term("Sword_Name");
        Assert.Equal("Sword", sword.Text);
        // Going straight to the manager bypasses the assets, so the cached "Sword" stays until
        // UpdateLocalization is called on the asset.
        LocalizationManager.SetLanguage("fa");
        Assert.Equal("Sword", sword.Text);
        sword.UpdateLocalization();
        Assert.Equal(LocalizedTextFixture.kPersianSword, sword.Text);
    }

    [Fact]
    public void WithoutSourceOrTranslation_TextIsEmpty_AndNullConvertsToNull()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        // This asset has a valid key but no language source, so updating it finds no text and
        // raises no event.
        var orphan = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        orphan.Key = "Sword_Name";
        int updates = 0;
        orphan.OnUpdated += _ => updates++;
        orphan.UpdateLocalizationAndFireEvent();
        Assert.Equal(string.Empty, orphan.Text);
        Assert.Equal(0, updates);
        orphan.Text = "kept";
        // Without a source the refresh must leave the text alone instead of overwriting "kept"
        // with an empty string.
        LocalizedStringAsset.SetLanguage("fa");
        Assert.Equal("kept", orphan.Text);

        Assert.Equal(string.Empty, LocalizedTextFixture.Term("No_Such_Term").Text);
        LocalizedStringAsset? none = null;
        Assert.Null((string?)none);
    }

    [Fact]
    public void DestroyingAnAsset_KeepsItsTermForOtherAssetsOfTheSameTerm()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        var first = LocalizedTextFixture.Term("Sword_Name");
        var second = LocalizedTextFixture.Term("Sword_Name");
        // Both assets share one term in the source. Destroying the first must not remove that
        // term, or the second could no longer refresh or follow a language change.
        EngineObject.DestroyImmediate(first);

        Assert.True(LocalizationManager.Source.ContainsTerm("Sword_Name"));
        second.UpdateLocalization();
        Assert.Equal("Sword", second.Text);
        LocalizedStringAsset.SetLanguage("fa");
        Assert.Equal(LocalizedTextFixture.kPersianSword, second.Text);
    }

    [Fact]
    public void AssetFiles_NameTheSharedTranslationsAsTheirSource()
    {
        using var host = new TestHost();
        LocalizedTextFixture.AddLanguages();
        // The source is given by name and must resolve to the manager's shared one. The database
        // lists the asset by its "_id", so looking up 7 must return the same instance that loading
        // by name gives.
        Assets.LoadJson("""
            [
              { "type": "LocalizedStringAsset", "name": "Sword_Name", "_id": 7, "languageSource": "Translations" },
              { "type": "LocalizationDatabase", "name": "Texts", "items": [ 7 ] }
            ]
            """, "texts");
        var sword = Assets.Load<LocalizedStringAsset>("Sword_Name")!;
        Assert.Same(LocalizationManager.Source, sword.LanguageSource);
        Assert.Equal("Sword", sword.Text);
        Assert.Same(sword, Assets.Load<LocalizationDatabase>("Texts")!.GetItemByID(7));
        Assert.False(host.Logs.Contains("names no", LogLevel.Warning));
    }

    /// <summary>
    /// Letters are replaced one by one, and one letter may become several: Щ gives "Sch", so "Щука"
    /// becomes "Schuka". Both ъ and ь become "j", which turns "Съешь" into "Sjeshj". Latin letters,
    /// digits and punctuation pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("Щука", "Schuka")]
    [InlineData("ёжик", "yozhik")]
    [InlineData("Съешь", "Sjeshj")]
    [InlineData("Быстро", "Bistro")]
    [InlineData("Level 7!", "Level 7!")]
    [InlineData("", "")]
    public void GetTranslit_ReplacesRussianLettersOnly(string source, string expected)
        => Assert.Equal(expected, Transliter.GetTranslit(source));
}
