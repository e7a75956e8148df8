/*
 * Locates the content folder once, when Root is first used, and throws if no parent directory
 * holds it.
 */
namespace Ostrel.Game.Tests.Input;

/// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
internal static class RepoContentFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Requiring an "assets" folder inside keeps the walk from stopping at an unrelated
            // "content" directory nearer the binaries.
            if (Directory.Exists(Path.Combine(candidate, "assets")))
                return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
