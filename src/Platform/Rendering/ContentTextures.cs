namespace Ostrel.Platform.Rendering;

/// <summary>The pictures that ship with the game, by their content names ("textures/NAME.png").</summary>
public static class ContentTextures
{
    /// <summary>
    /// Whether the picture ships with the game. A name that is rooted or climbs out of the content folder is never
    /// one, so a name from data cannot reach other files.
    /// </summary>
    public static bool Exists(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name))
            return false;
        var root = Path.GetFullPath(GameHost.Current.ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return false;
        return File.Exists(full);
    }

    /// <summary>Whether a texture of that name ships with the game ("textures/NAME.png", the name a UI picture takes).</summary>
    public static bool NameExists(string? name) => !string.IsNullOrWhiteSpace(name) && Exists("textures/" + name + ".png");
}
