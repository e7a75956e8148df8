using System.Security.Cryptography;
using System.Text;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public static partial class Utils
{
    private const string kUpper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string kLower = "abcdefghijklmnopqrstuvwxyz";
    private const string kDigits = "0123456789";

    /// <summary>
    /// The mail link for an address and a body, both escaped as URL text, so neither can add header fields or
    /// recipients. The address's last "@" stays as it is: mail links need it to name the recipient.
    /// </summary>
    public static string MailUrl(string? address, string? body)
        => string.Format("mailto:{0}?subject=Email&body={1}", EscapeAddress(address ?? string.Empty), Uri.EscapeDataString(body ?? string.Empty));

    private static string EscapeAddress(string address)
    {
        int at = address.LastIndexOf('@');
        if (at < 0)
            return Uri.EscapeDataString(address);
        return Uri.EscapeDataString(address[..at]) + "@" + Uri.EscapeDataString(address[(at + 1)..]);
    }

    /// <summary>Asks the platform to open the mail link for the address and body.</summary>
    [ConsoleCommand]
    public static void SendMail(string address, string body) => Application.OpenURL(MailUrl(address, body));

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

    /// <summary>Switches the platform's quality level; a level that does not exist is logged by the platform and changes nothing.</summary>
    [ConsoleCommand]
    public static void SetQualityLevel(int level)
    {
        QualitySettings.Level = level;
        if (QualitySettings.Level == level)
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
