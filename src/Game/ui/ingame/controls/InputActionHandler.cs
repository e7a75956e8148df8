/*
 * Turns triggers of configured buttons into event lists while the component is enabled. OnEnable
 * subscribes one callback per entry and records the frame; the callbacks invoke their events from
 * a later frame on, and OnDisable unsubscribes them. With customUpdate set, the component also
 * enables the inputs and updates them itself from Update. EmulateClick is a shared helper that
 * sends a click to an object through the current event system.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Binds button inputs (keys, gamepad buttons) to designer-wired reactions, typically an emulated click on a HUD
/// button. Reacts from the frame after it was enabled until it is disabled.
/// </summary>
public class InputActionHandler : Behaviour
{
    public bool customUpdate;
    public InputActionEvents[] actionEvents = [];

    private bool canCallEvents;
    private int enabledFrame = -1;
    private bool polling;

    /// <summary>One button and what it does.</summary>
    [Serializable]
    public sealed class InputActionEvents
    {
        public ButtonInput? ButtonAction;
        public EventList Event = new();
        [NonSerialized] public Action? Callback;
    }

    public bool CanCallEvents => canCallEvents;

    protected override void OnEnable()
    {
        canCallEvents = false;
        enabledFrame = Time.FrameCount;
        foreach (var entry in actionEvents)
        {
            if (!entry.ButtonAction)
            {
                Log.Error("No action set in handler " + GameObject.Name);
                continue;
            }
            var e = entry;
            // The delegate is created once and kept, so a later enable reuses it and OnDisable can
            // remove the very instance that was subscribed.
            e.Callback ??= () =>
            {
                // An input may fire in the next frame before Update has set the flag, so the frame
                // number is checked here too. Enabled in frame 10, a trigger in frame 10 is
                // dropped and one in frame 11 goes through.
                if (canCallEvents || (Enabled && Time.FrameCount > enabledFrame))
                    e.Event.Invoke();
            };
            e.ButtonAction!.OnTriggered += e.Callback;
        }
        polling = false;
        // customUpdate is read here and carried by polling, so changing it while enabled has no
        // effect until the next enable.
        if (customUpdate)
        {
            foreach (var entry in actionEvents)
            {
                if (entry.ButtonAction)
                    entry.ButtonAction!.Enabled = true;
            }
            polling = true;
        }
    }

    protected override void OnDisable()
    {
        canCallEvents = false;
        polling = false;
        foreach (var entry in actionEvents)
        {
            if (entry.ButtonAction && entry.Callback != null)
                entry.ButtonAction!.OnTriggered -= entry.Callback;
        }
    }

    protected override void Update()
    {
        if (!canCallEvents && Time.FrameCount > enabledFrame)
            canCallEvents = true;
        if (!polling)
            return;
        foreach (var entry in actionEvents)
        {
            if (entry.ButtonAction)
                entry.ButtonAction!.Update();
        }
    }

    /// <summary>Clicks this object as if it had been tapped.</summary>
    public void ClickSelf() => EmulateClick(GameObject);

    public static void EmulateClick(GameObject? target)
    {
        if (target)
            Ostrel.Platform.UI.EventSystem.Current.EmulateClick(target);
    }
}
