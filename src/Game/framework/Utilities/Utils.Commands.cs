using System.Security.Cryptography;
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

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

    /// <summary>Sets the shadows of every light of the loaded scenes; the window draws hard and soft shadows of the sun.</summary>
    [ConsoleCommand]
    public static void SetLightShadowType(ShadowType shadowsType)
    {
        var shadows = shadowsType switch
        {
            ShadowType.Hard => LightShadows.Hard,
            ShadowType.Soft => LightShadows.Soft,
            _ => LightShadows.None,
        };
        int count = 0;
        foreach (var light in Component.FindObjectsOfType<Light>())
        {
            light.Shadows = shadows;
            count++;
        }
        GraphicsOptions.Current.ShadowType = shadowsType;
        Log.Info($"Light shadow type set to {shadowsType} on {count} light(s)");
    }

    /// <summary>The window lights every light per pixel: Auto and Pixel are what it does; Vertex is refused.</summary>
    [ConsoleCommand]
    public static void SetLightRenderMode(LightRenderMode lightRenderMode)
    {
        if (lightRenderMode == LightRenderMode.Vertex)
        {
            Log.Warning("SetLightRenderMode: the window lights every light per pixel and has no per-vertex lighting; nothing changed.");
            return;
        }
        GraphicsOptions.Current.LightRenderMode = lightRenderMode;
        Log.Info("Light render mode " + lightRenderMode + ": every light is lit per pixel");
    }

    /// <summary>The window's baked light maps hold no light direction: NonDirectional is what it draws; Directional is refused.</summary>
    [ConsoleCommand]
    public static void SetLightmappingMode(LightmapMode mode)
    {
        if (mode != LightmapMode.NonDirectional)
        {
            Log.Warning("SetLightmappingMode: the window's baked light maps hold no light direction; nothing changed.");
            return;
        }
        GraphicsOptions.Current.LightmapMode = mode;
        Log.Info("Lightmap mode " + mode + ": the baked maps are drawn as they are");
    }

    /// <summary>The window draws every camera forward; Deferred and VertexLit are refused.</summary>
    [ConsoleCommand]
    public static void SetRenderpath(RenderPath renderPath)
    {
        if (renderPath != RenderPath.Forward)
        {
            Log.Warning("SetRenderpath: the window draws every camera on the forward path only; nothing changed.");
            return;
        }
        GraphicsOptions.Current.RenderPath = renderPath;
        Log.Info("Rendering path " + renderPath + ": every camera draws forward");
    }

    /// <summary>Ambient occlusion is not available: only logs so.</summary>
    [ConsoleCommand]
    public static void EnableSSAO(bool enable) => Log.Error("NOT IMPLEMENTED");

    /// <summary>Switches every camera image effect (<see cref="MaterialPostprocess"/>) of the loaded scenes on or off.</summary>
    [ConsoleCommand]
    public static void EnableFilmicTonemapping(bool enable)
    {
        int count = 0;
        foreach (var effect in Component.FindObjectsOfType<MaterialPostprocess>(includeInactive: true))
        {
            effect.Enabled = enable;
            count++;
        }
        GraphicsOptions.Current.FilmicTonemapping = enable;
        Log.Info($"Filmic tonemapping {(enable ? "enabled" : "disabled")} on {count} camera effect(s)");
    }

    [ConsoleCommand]
    public static void EnablePostEffects(bool enable)
    {
        EnableSSAO(false);
        EnableFilmicTonemapping(enable);
    }
}
