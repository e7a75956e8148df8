/*
 * Reads and writes the touch-control layout directly in the preference store, with no cached copy,
 * so a getter returns the stored value or its default. Setters pass their write to Store, which
 * also saves it. The joystick offset alone goes through JSON text, by FormatVector and
 * ParseVector.
 */
using System.Numerics;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>The touch-control layout: fixed joystick, its dead zone and place, and the action buttons' place and size.</summary>
public static class ControlSettings
{
    /// <summary>
    /// Renaming a key leaves the player's stored value behind, and the getter falls back to its
    /// default.
    /// </summary>
    public const string kFixedJoystickKey = "CONTROLSETTINGS_FIX_JOYSTICK";
    public const string kDeadZoneKey = "CONTROLSETTINGS_FIX_DEADZONE";
    public const string kActionsDisplacementKey = "CONTROLSETTINGS_ACTIONS_DISPLACEMENT";
    public const string kActionsScaleKey = "CONTROLSETTINGS_ACTIONS_SCALE";
    public const string kJoystickDisplacementKey = "CONTROLSETTINGS_FIX_JOYSTICK_DISP";

    public static bool FixedJoystick
    {
        get => Preferences.GetInt(kFixedJoystickKey, 0) > 0;
        set => Store(() => Preferences.SetInt(kFixedJoystickKey, value ? 1 : 0));
    }

    public static float FixedJoystickDeadZone
    {
        get => Preferences.GetFloat(kDeadZoneKey, 0.5f);
        set => Store(() => Preferences.SetFloat(kDeadZoneKey, value));
    }

    public static float ActionsDisplacement
    {
        get => Preferences.GetFloat(kActionsDisplacementKey, -50f);
        set => Store(() => Preferences.SetFloat(kActionsDisplacementKey, value));
    }

    public static float ActionsScale
    {
        get => Preferences.GetFloat(kActionsScaleKey, 1f);
        set => Store(() => Preferences.SetFloat(kActionsScaleKey, value));
    }

    /// <summary>The fixed joystick's offset, stored as the JSON text of the vector; zero when absent or unreadable.</summary>
    public static Vector3 FixedJoystickDisplacement
    {
        get => ParseVector(Preferences.GetString(kJoystickDisplacementKey, string.Empty));
        set => Store(() => Preferences.SetString(kJoystickDisplacementKey, FormatVector(value)));
    }

    /// <summary>
    /// ParseVector must be able to read this text, including text already stored, so change the two
    /// together.
    /// </summary>
    internal static string FormatVector(Vector3 v) => JsonRecord.ValueToJson(v);

    internal static Vector3 ParseVector(string text)
    {
        // The getter passes an empty string for an absent key, so an offset that was never set
        // gives zero without a warning.
        if (string.IsNullOrEmpty(text))
            return Vector3.Zero;
        if (JsonRecord.TryValueFromJson<Vector3>(text, out var v, out var error))
            return v;
        // The unreadable text stays in the store, so each read warns again until a new offset is
        // set.
        Ostrel.Platform.Log.Warning("Stored joystick offset does not read: " + error);
        return Vector3.Zero;
    }

    /// <summary>
    /// The write runs first so that the save includes it; if it throws, nothing is saved here.
    /// </summary>
    private static void Store(Action write)
    {
        write();
        Preferences.Save();
    }
}
