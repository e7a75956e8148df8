using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>
/// Polls every input group once per frame, before ordinary components run (execution order -75), and tracks
/// whether a gamepad is connected. Survives scene loads from its first scene on. Put one in the first scene.
/// </summary>
[ExecutionOrder(kExecutionOrder)]
public class InputUpdater : Behaviour
{
    public const int kExecutionOrder = -75;

    private static readonly HostLocal<bool> gamepadEnabled = new();

    public List<InputGroup> Groups = new();

    /// <summary>A gamepad was connected at the last frame (per host); game code may also write it.</summary>
    public static bool GamepadEnabled
    {
        get => gamepadEnabled.Value;
        set => gamepadEnabled.Value = value;
    }

    /// <summary>Whether the device layer has a current gamepad right now.</summary>
    public static bool ForceCheckForGamepadEnabled() => Input.CurrentGamepad != null;

    /// <summary>The family of the current gamepad; <see cref="GamepadType.None"/> without one.</summary>
    public static GamepadType GetCurrentGamepadType()
    {
        var pad = Input.CurrentGamepad;
        if (pad == null)
            return GamepadType.None;
        return pad.Family switch
        {
            GamepadFamily.DualShockLike => GamepadType.Dualshock,
            GamepadFamily.XInputLike => GamepadType.XBox,
            _ => GamepadType.Other,
        };
    }

    protected override void Start()
    {
        DontDestroyOnLoad(GameObject);
        var pad = Input.CurrentGamepad;
        if (pad != null)
            Log.Info("Gamepad: " + pad.Name);
    }

    protected override void Update()
    {
        var pad = Input.CurrentGamepad;
        bool connected = pad != null;
        if (connected != GamepadEnabled)
        {
            GamepadEnabled = connected;
            if (connected)
                Log.Info("gmpad: " + pad!.Family);
        }
        for (int i = 0; i < Groups.Count; i++)
        {
            var group = Groups[i];
            if (group)
                group.Update();
        }
    }
}
