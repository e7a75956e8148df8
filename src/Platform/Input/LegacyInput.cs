/*
 * Turns named axis and button definitions into per-frame results that callers look up by name.
 * SetTable builds the tables and their name lookups. Update then computes a smoothed and a raw
 * number for each axis entry and one combined state for each button name, and GetAxis and
 * GetButton only read what it stored. Answers therefore hold still between two Update calls unless
 * the tables are replaced. Update reads the devices' current state, so it has to run after their
 * snapshots.
 */
namespace Ostrel.Platform.Input;

/// <summary>Evaluates the legacy axis and button tables once per frame, after the devices were snapshotted.</summary>
internal sealed class LegacyInput
{
    private readonly InputSystem input;
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private LegacyAxisDefinition[] axes = [];
    /// <summary>
    /// Parallel to axes and raws, index for index. Key entries continue their smoothing from the
    /// number the previous Update left here.
    /// </summary>
    private float[] values = [];
    private float[] raws = [];
    private Dictionary<string, int[]> axisIndex = new(StringComparer.Ordinal);
    private Dictionary<string, Aggregate> buttons = new(StringComparer.Ordinal);

    public LegacyInput(InputSystem input)
    {
        this.input = input;
        SetTable(LegacyInputTable.DefaultAxes, LegacyInputTable.DefaultButtons);
    }

    /// <summary>
    /// Starts over: smoothed values, button states and the record of reported names are dropped, so
    /// every axis reads 0 until the next Update. A repeated name keeps all its rows: rows "A", "B",
    /// "A" give A the indices 0 and 2.
    /// </summary>
    public void SetTable(IEnumerable<LegacyAxisDefinition> axisTable, IEnumerable<LegacyButtonDefinition> buttonTable)
    {
        // Nameless rows are dropped before numbering, because the indices in axisIndex must point
        // into this filtered array.
        axes = axisTable.Where(a => !string.IsNullOrEmpty(a.Name)).ToArray();
        values = new float[axes.Length];
        raws = new float[axes.Length];
        axisIndex = axes.Select((a, i) => (a.Name, i)).GroupBy(p => p.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Select(p => p.i).ToArray(), StringComparer.Ordinal);
        buttons = buttonTable.Where(b => !string.IsNullOrEmpty(b.Name)).GroupBy(b => b.Name, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => new Aggregate(g.ToArray()), StringComparer.Ordinal);
        reportedMissing.Clear();
    }

    public bool HasAxis(string name) => name != null && axisIndex.ContainsKey(name);

    public bool HasButton(string name) => name != null && buttons.ContainsKey(name);

    public float GetAxis(string name, bool raw)
    {
        if (name == null || !axisIndex.TryGetValue(name, out var entries))
        {
            ReportMissing("axis", name);
            return 0f;
        }
        var source = raw ? raws : values;
        float best = 0f;
        foreach (int i in entries)
        {
            // Strictly greater, so the earlier row wins a tie: rows reading 1 and -1 give 1, not a
            // sum of 0.
            if (MathF.Abs(source[i]) > MathF.Abs(best))
                best = source[i];
        }
        return best;
    }

    public bool GetButton(string name, int edge)
    {
        if (name == null || !buttons.TryGetValue(name, out var button))
        {
            ReportMissing("button", name);
            return false;
        }
        return edge switch
        {
            0 => button.State.Current,
            1 => button.State.Down,
            _ => button.State.Up,
        };
    }

    public void Update(float dt)
    {
        for (int i = 0; i < axes.Length; i++)
            Evaluate(i, dt);
        foreach (var button in buttons.Values)
        {
            bool held = false;
            foreach (var def in button.Definitions)
                held |= Held(def);
            // Fed once per name with the combined result, so swapping one bound key for another
            // between frames counts as a single hold.
            button.State.Feed(held);
            button.State.Snapshot();
        }
    }

    private void Evaluate(int i, float dt)
    {
        var def = axes[i];
        var settings = input.Settings;
        float sign = def.Invert ? -1f : 1f;
        switch (def.Source)
        {
            case LegacyAxisSource.Buttons:
            {
                // Opposite sides held together cancel to 0, and the value then falls back by
                // Gravity as if nothing were held.
                float target = (AnyHeld(def.PositiveKeys, def.PositiveButtons) ? 1f : 0f) - (AnyHeld(def.NegativeKeys, def.NegativeButtons) ? 1f : 0f);
                target *= sign;
                float value = values[i];
                // With value 0.6, target -1, Sensitivity 3 and dt 0.1, snapping restarts at 0 and
                // this frame ends at -0.3; without it the value would only drop to 0.3.
                if (def.Snap && target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
                    value = 0f;
                if (target != 0f)
                    value = MoveToward(value, target, def.Sensitivity * dt);
                else
                    value = MoveToward(value, 0f, def.Gravity * dt);
                values[i] = value;
                raws[i] = target;
                return;
            }
            // Mouse and wheel amounts already cover the whole frame, so dt is not applied and the
            // smoothed and raw results are equal.
            case LegacyAxisSource.MouseX:
                values[i] = raws[i] = input.Mouse.Delta.X * (def.Scale ?? settings.MouseAxisScale) * sign;
                return;
            case LegacyAxisSource.MouseY:
                // Screen y grows downward; the axis reads positive when the mouse moves up.
                values[i] = raws[i] = -input.Mouse.Delta.Y * (def.Scale ?? settings.MouseAxisScale) * sign;
                return;
            case LegacyAxisSource.MouseWheel:
                values[i] = raws[i] = input.Mouse.Scroll.Y * (def.Scale ?? settings.ScrollAxisScale) * sign;
                return;
            case LegacyAxisSource.Gamepad:
            {
                float best = 0f;
                // Indexed: a foreach over the interface would box an enumerator every frame.
                var pads = input.Gamepads;
                for (int p = 0; p < pads.Count; p++)
                {
                    var pad = pads[p];
                    if (!pad.IsConnected)
                        continue;
                    float v = InputSystem.ReadAxis(pad, def.Axis);
                    if (MathF.Abs(v) > MathF.Abs(best))
                        best = v;
                }
                // Tested on the strongest pad's value without rescaling: for a DeadZone of 0.2,
                // 0.19 reads 0 and 0.2 stays 0.2.
                if (MathF.Abs(best) < def.DeadZone)
                    best = 0f;
                values[i] = raws[i] = best * sign;
                return;
            }
        }
    }

    private bool Held(LegacyButtonDefinition def)
    {
        foreach (var key in def.Keys)
        {
            if (input.Keyboard.GetKey(key))
                return true;
        }
        foreach (var button in def.MouseButtons)
        {
            if (input.Mouse.GetButton(button))
                return true;
        }
        return AnyPad(def.GamepadButtons);
    }

    private bool AnyHeld(Key[] keys, GamepadButton[] padButtons)
    {
        foreach (var key in keys)
        {
            if (input.Keyboard.GetKey(key))
                return true;
        }
        return AnyPad(padButtons);
    }

    private bool AnyPad(GamepadButton[] padButtons)
    {
        if (padButtons.Length == 0)
            return false;
        var pads = input.Gamepads;
        for (int p = 0; p < pads.Count; p++)
        {
            var pad = pads[p];
            if (!pad.IsConnected)
                continue;
            foreach (var b in padButtons)
            {
                if (pad.GetButton(b))
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Names are remembered without their kind, so one missing both as an axis and as a button is
    /// logged only for the kind asked first.
    /// </summary>
    private void ReportMissing(string kind, string? name)
    {
        if (reportedMissing.Add(name ?? string.Empty))
            Platform.Log.Error($"Input {kind} '{name}' is not set up.");
    }

    /// <summary>
    /// Lands exactly on the target when the step would reach or pass it: 0.9 toward 1 with step 0.3
    /// gives 1, not 1.2.
    /// </summary>
    private static float MoveToward(float value, float target, float step)
    {
        if (MathF.Abs(target - value) <= step)
            return target;
        return value + MathF.Sign(target - value) * step;
    }

    private sealed class Aggregate(LegacyButtonDefinition[] definitions)
    {
        public readonly LegacyButtonDefinition[] Definitions = definitions;
        /// <summary>
        /// A mutable field on a class, because ButtonState is a value type: through a property,
        /// Feed and Snapshot would change a copy and the state would be lost.
        /// </summary>
        public ButtonState State;
    }
}
