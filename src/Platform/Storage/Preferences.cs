namespace Ostrel.Platform.Storage;

/// <summary>
/// The current host's preference store (see <see cref="PreferenceStore"/>): small settings kept between runs.
/// Reading a missing key, or a key stored with another type, returns the default. Host thread only.
/// </summary>
public static class Preferences
{
    public static PreferenceStore Store => GameHost.Current.GetOrAddSystem<PreferenceStore>();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes to disk now (they are also written when the host is disposed).</summary>
    public static void Save() => Store.Save();
}
