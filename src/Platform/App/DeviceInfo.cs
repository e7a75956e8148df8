using System.Runtime.InteropServices;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform;

/// <summary>Facts about the device. None of them is a hardware serial. Host thread only.</summary>
public static class DeviceInfo
{
    /// <summary>Preference key of <see cref="UniqueIdentifier"/>.</summary>
    public const string kDeviceIdKey = "ostrel.device-id";

    private static readonly Lazy<string> model = new(ReadModel);

    /// <summary>A model text such as "Desktop X64", with the machine's product name where the system tells it ("Desktop X64 (ThinkPad T14)").</summary>
    public static string Model => model.Value;

    public static string Name => Environment.MachineName;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Memory the process may use, in megabytes (the machine's memory unless a container limits it).</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int ProcessorCount => Environment.ProcessorCount;

    public static string GraphicsDeviceName => GameHost.Current.GetOrAddSystem<ApplicationState>().GraphicsDeviceName;

    public static string GraphicsDeviceVendor => GameHost.Current.GetOrAddSystem<ApplicationState>().GraphicsDeviceVendor;

    /// <summary>The graphics interface in use, by its well-known name ("OpenGLCore" in the window, "Null" headless).</summary>
    public static string GraphicsDeviceType => GameHost.Current.GetOrAddSystem<ApplicationState>().GraphicsDeviceType;

    /// <summary>How the device reaches the internet (the same as <see cref="Application.InternetReachability"/>).</summary>
    public static NetworkReachability InternetReachability => Application.InternetReachability;

    /// <summary>
    /// The installation's id: a random UUID made on first use and kept in the preference store (saved at once),
    /// so it lasts as long as the user's preferences and identifies no hardware.
    /// </summary>
    public static string UniqueIdentifier
    {
        get
        {
            var prefs = Preferences.Store;
            var id = prefs.GetString(kDeviceIdKey, string.Empty);
            if (Guid.TryParse(id, out _))
                return id;
            id = Guid.NewGuid().ToString("D");
            prefs.SetString(kDeviceIdKey, id);
            prefs.Save();
            return id;
        }
    }

    // A product name is a model, like a phone's; serial numbers and board ids are never read.
    private static string ReadModel()
    {
        var basic = $"Desktop {RuntimeInformation.OSArchitecture}";
        if (!System.OperatingSystem.IsLinux())
            return basic;
        try
        {
            const string kProductName = "/sys/class/dmi/id/product_name";
            var product = File.Exists(kProductName) ? File.ReadAllText(kProductName).Trim() : string.Empty;
            return product.Length is > 0 and <= 64 ? $"{basic} ({product})" : basic;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return basic;
        }
    }
}
