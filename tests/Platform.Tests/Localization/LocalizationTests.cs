/*
 * Checks language loading, switching, fallback and persistence through the static
 * LocalizationManager, which works on whichever host is current. A test must therefore build its
 * host before touching the manager. Tests given RepoContent.Root use the repository's own
 * translations, while the others start without them and feed JSON straight into the source.
 * Warnings and errors are checked through the host's captured log.
 */
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Localization;

public class LocalizationTests
{
    [Fact]
    public void ContentTranslations_Load_WithEnglishAsDefault_AndPersianRightToLeft()
    {
        using var host = new TestHost(contentRoot: RepoContent.Root);
        Assert.Contains("English", LocalizationManager.GetAllLanguages());
        Assert.Contains("Persian", LocalizationManager.GetAllLanguages());
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        Assert.False(LocalizationManager.IsRightToLeft);
        Assert.True(LocalizationManager.Source.FindLanguage("fa")!.IsRightToLeft);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void LanguageSwitch_RaisesExactlyOneEvent_AndLookupsFollowIt()
    {
        using var host = new TestHost(contentRoot: RepoContent.Root);
        int changes = 0;
        string? seenInHandler = null;
        // The handler does a lookup of its own, which proves that the new language is already in
        // force when the event is raised.
        LocalizationManager.LocalizeEvent += () =>
        {
            changes++;
            seenInHandler = LocalizationManager.GetTranslation("Play");
        };

        Assert.True(LocalizationManager.SetLanguage("fa"));
        Assert.Equal(1, changes);
        Assert.Equal("بازی", seenInHandler);
        Assert.Equal("Persian", LocalizationManager.CurrentLanguage);
        Assert.True(LocalizationManager.IsRightToLeft);

        // Names match without regard to case, and setting the language already in use raises no
        // event. An unknown name also leaves the language alone, but returns false and logs a
        // warning.
        LocalizationManager.CurrentLanguage = "persian"; // the same language by another spelling
        Assert.Equal(1, changes);
        Assert.False(LocalizationManager.SetLanguage("Klingon"));
        Assert.Equal(1, changes);
        Assert.True(host.Logs.Contains("'Klingon' is not available", LogLevel.Warning));

        LocalizationManager.CurrentLanguageCode = "en";
        Assert.Equal(2, changes);
        Assert.Equal("Play", LocalizationManager.GetTranslation("Play"));
    }

    [Fact]
    public void MissingTerm_FallsBackToTheDefaultLanguage_ThenToTheKey_WithOneWarningEach()
    {
        using var host = new TestHost();
        var source = LocalizationManager.Source;
        source.AddFromJson("""{"language": "English", "code": "en", "terms": {"Hello": "Hello", "OnlyEnglish": "Only here"}}""");
        // Arabic lacks OnlyEnglish, so that term must come from English, while Nowhere is in
        // neither language and comes back as its own key.
        source.AddFromJson("""{"language": "Arabic", "code": "ar", "rtl": true, "terms": {"Hello": "مرحبا"}}""");
        LocalizationManager.SetLanguage("ar");

        Assert.Equal("مرحبا", LocalizationManager.GetTranslation("Hello"));
        Assert.Equal("Only here", LocalizationManager.GetTranslation("OnlyEnglish"));
        // Each missing term is looked up twice to show that only the first lookup warns.
        Assert.Equal("Only here", LocalizationManager.GetTranslation("OnlyEnglish"));
        Assert.Equal("Nowhere", LocalizationManager.GetTranslation("Nowhere"));
        Assert.Equal("Nowhere", LocalizationManager.GetTranslation("Nowhere"));
        // This host has no content root, so warnings about the Translations folder are subtracted;
        // what remains is one for OnlyEnglish and one for Nowhere.
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning) - CountFolderWarnings(host));
        Assert.True(host.Logs.Contains("'OnlyEnglish' is missing in Arabic; using English"));

        // Unlike GetTranslation, the Try form does not fall back: it fails for Arabic and succeeds
        // only when English is named.
        Assert.False(LocalizationManager.TryGetTranslation("OnlyEnglish", out _));
        Assert.True(LocalizationManager.TryGetTranslation("OnlyEnglish", out var english, "English"));
        Assert.Equal("Only here", english);
    }

    [Fact]
    public void RemovedTerm_IsGoneFromEveryLanguage()
    {
        using var host = new TestHost(contentRoot: RepoContent.Root);
        Assert.True(LocalizationManager.Source.RemoveTerm("Quit"));
        Assert.False(LocalizationManager.Source.ContainsTerm("Quit"));
        // A second removal returns false because the term is already gone, and lookups then give
        // back the key.
        Assert.False(LocalizationManager.Source.RemoveTerm("Quit"));
        Assert.Equal("Quit", LocalizationManager.GetTranslation("Quit"));
    }

    /// <summary>
    /// The cases are text that does not parse, a root that is not an object, a missing language
    /// name and missing terms. Each must return null and add no language, even where a code is
    /// given.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"code": "de", "terms": {}}""")]
    [InlineData("""{"language": "German", "code": "de"}""")]
    public void MalformedTranslation_IsLoggedAndSkipped(string json)
    {
        using var host = new TestHost();
        Assert.Null(LocalizationManager.Source.AddFromJson(json, "de.json"));
        Assert.True(host.Logs.Contains("de.json is not a valid translation file", LogLevel.Error));
        Assert.False(LocalizationManager.HasLanguage("de"));
    }

    [Fact]
    public void EachHost_HasItsOwnCurrentLanguage()
    {
        using var first = new TestHost(contentRoot: RepoContent.Root);
        LocalizationManager.SetLanguage("fa");
        // Building a host makes it the current one, so the manager now reads the second host's
        // language. MakeCurrent switches back and finds the first host's choice intact.
        using var second = new TestHost(contentRoot: RepoContent.Root);
        Assert.Equal("English", LocalizationManager.CurrentLanguage);
        first.MakeCurrent();
        Assert.Equal("Persian", LocalizationManager.CurrentLanguage);
    }

    [Fact]
    public void ChosenLanguage_IsRememberedForTheNextRun()
    {
        // A folder of its own for each run keeps a remembered language from leaking in from an
        // earlier run or a parallel test.
        var folder = Path.Combine(Path.GetTempPath(), "ostrel-tests", Guid.NewGuid().ToString("N"));
        var options = new GameHostOptions { ContentRoot = RepoContent.Root, PersistentDataPath = folder, Seed = 1 };
        try
        {
            // Both hosts share the same options, and the first is disposed before the second is
            // built, so the choice can only carry over through the persistent data folder.
            using (new GameHost(options))
                LocalizationManager.SetLanguage("fa");
            using (new GameHost(options))
                Assert.Equal("Persian", LocalizationManager.CurrentLanguage);
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Counts the warnings that mention the Translations folder, so a test can leave them out of
    /// its own total whether or not the host logged one.
    /// </summary>
    private static int CountFolderWarnings(TestHost host)
    {
        int n = 0;
        foreach (var e in host.Logs.Entries)
        {
            if (e.Level == LogLevel.Warning && e.Message.Contains("Translations folder", StringComparison.Ordinal))
                n++;
        }
        return n;
    }
}
