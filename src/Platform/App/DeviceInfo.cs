using System.Runtime.InteropServices;
using Ostrel.Platform.Storage;

namespace Ostrel.Platform;

/// <summary>Facts about the device. None of them is a hardware serial. Host thread only.</summary>
public static class DeviceInfo
{
    /// <summary>Preference key of <see cref="UniqueIdentifier"/>.</summary>
    public const string kDeviceIdKey = "ostrel.device-id";

    /// <summary>A model text such as "Desktop X64".</summary>
    public static string Model => $"Desktop {RuntimeInformation.OSArchitecture}";

    public static string Name => Environment.MachineName;

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Memory the process may use, in megabytes (the machine's memory unless a container limits it).</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int ProcessorCount => Environment.ProcessorCount;

    public static string GraphicsDeviceName => GameHost.Current.GetOrAddSystem<ApplicationState>().GraphicsDeviceName;

    public static string GraphicsDeviceVendor => GameHost.Current.GetOrAddSystem<ApplicationState>().GraphicsDeviceVendor;

    public static string GraphicsDeviceType => GameHost.Current.GetOrAddSystem<ApplicationState>().GraphicsDeviceType;

    /// <summary>
    /// A random UUID made on first use and kept in the preference store (saved at once), so it lasts as long
    /// as the user's preferences and identifies no hardware.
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
}
