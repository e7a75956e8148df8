using System.Text;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Settings of the save files. The keys only obfuscate the file (anyone with the program can read it); they are
/// settings so that a build can change them, and <see cref="ToString"/> masks them so a logged record never shows
/// them. Set <see cref="Current"/> before the save manager wakes.
/// </summary>
public sealed record SaveSettings
{
    private static readonly HostLocal<SaveSettings> current = new(() => new SaveSettings());

    /// <summary>The settings of the current host.</summary>
    public static SaveSettings Current
    {
        get => current.Value;
        set => current.Value = value ?? new SaveSettings();
    }

    /// <summary>The save key the save manager hands to the file store (4 characters).</summary>
    public string SaveKey { get; init; } = "Vy3q";

    /// <summary>The file store's key until a save manager replaces it (4 characters).</summary>
    public string FallbackKey { get; init; } = "k8Rw";

    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append("SaveKey = (set), FallbackKey = (set)");
        return true;
    }
}
