using System.Security.Cryptography;
using System.Text;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public static partial class Utils
{
    private const string kUpper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string kLower = "abcdefghijklmnopqrstuvwxyz";
    private const string kDigits = "0123456789";

    /// <summary>The mail link for an address and a body, both escaped as URL text.</summary>
    public static string MailUrl(string? address, string? body)
        => string.Format("mailto:{0}?subject=Email&body={1}", Uri.EscapeDataString(address ?? string.Empty), Uri.EscapeDataString(body ?? string.Empty));

    /// <summary>Opens the mail link for the address and body (see <see cref="UrlOpener"/>).</summary>
    [ConsoleCommand]
    public static void SendMail(string address, string body) => UrlOpener.Open(MailUrl(address, body));

    /// <summary>
    /// A random text of <paramref name="length"/> characters from a cryptographic source: each character picks upper
    /// case, lower case or a digit with equal chance, then a character of that class. Empty for 0 or less.
    /// </summary>
    public static string GeneratePassword(int length)
    {
        if (length <= 0)
            return string.Empty;
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            var set = RandomNumberGenerator.GetInt32(3) switch
            {
                0 => kUpper,
                1 => kLower,
                _ => kDigits,
            };
            sb.Append(set[RandomNumberGenerator.GetInt32(set.Length)]);
        }
        return sb.ToString();
    }

    [ConsoleCommand]
    public static void SetQualityLevel(int level)
    {
        if (level < 0)
        {
            Log.Error("Quality level " + level + " is not valid.");
            return;
        }
        var options = GraphicsOptions.Current;
        options.QualityLevel = level;
        options.NotifyChanged();
        Log.Info("Quality level set to " + level);
    }

    [ConsoleCommand]
    public static void SetLightShadowType(ShadowType shadowsType)
    {
        var options = GraphicsOptions.Current;
        options.ShadowType = shadowsType;
        options.NotifyChanged();
        Log.Info("Light shadow type set to " + shadowsType);
    }

    [ConsoleCommand]
    public static void SetLightRenderMode(LightRenderMode lightRenderMode)
    {
        var options = GraphicsOptions.Current;
        options.LightRenderMode = lightRenderMode;
        options.NotifyChanged();
        Log.Info("Light render mode set to " + lightRenderMode);
    }

    [ConsoleCommand]
    public static void SetLightmappingMode(LightmapMode mode)
    {
        var options = GraphicsOptions.Current;
        options.LightmapMode = mode;
        options.NotifyChanged();
        Log.Info("Lightmap mode set to " + mode);
    }

    [ConsoleCommand]
    public static void SetRenderpath(RenderPath renderPath)
    {
        var options = GraphicsOptions.Current;
        options.RenderPath = renderPath;
        options.NotifyChanged();
        Log.Info("Rendering path set to " + renderPath);
    }

    /// <summary>Ambient occlusion is not available: only logs so.</summary>
    [ConsoleCommand]
    public static void EnableSSAO(bool enable) => Log.Error("NOT IMPLEMENTED");

    [ConsoleCommand]
    public static void EnableFilmicTonemapping(bool enable)
    {
        var options = GraphicsOptions.Current;
        options.FilmicTonemapping = enable;
        options.NotifyChanged();
        Log.Info("Filmic tonemapping " + (enable ? "enabled" : "disabled"));
    }

    [ConsoleCommand]
    public static void EnablePostEffects(bool enable)
    {
        EnableSSAO(false);
        EnableFilmicTonemapping(enable);
    }
}
