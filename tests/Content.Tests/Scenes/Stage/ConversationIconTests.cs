/*
 * Checks that each conversation line names an icon whose PNG exists in the textures folder,
 * collecting all faults so that one run reports them together.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

public class ConversationIconTests
{
    private static string ContentFolder()
    {
        // Climbs from the test binaries towards the root; a content folder without textures inside
        // is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "textures")))
                return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void EveryConversationLine_NamesItsSpeakersIcon_AndTheIconIsInTheContent()
    {
        using var host = new TestHost();
        var textures = Path.Combine(ContentFolder(), "textures");
        var talks = Assets.LoadAll<ConversationData>();
        // Without this, an empty load would pass with nothing checked.
        Assert.NotEmpty(talks);
        var faults = talks.SelectMany(t => t.Entries.Select((e, i) => (t.Name, i, e.IconName)))
            .Where(line => line.IconName.Length == 0 || !File.Exists(Path.Combine(textures, line.IconName + ".png")))
            .Select(line => $"{line.Name} line {line.i + 1}: '{line.IconName}'")
            .ToList();
        Assert.True(faults.Count == 0, "lines without a speaker icon in the content: " + string.Join(", ", faults));
    }
}
