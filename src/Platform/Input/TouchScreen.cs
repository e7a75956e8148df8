using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>
/// Touches of the current frame. The backend reports fingers by id (down with a position, or lifted);
/// the snapshot at the start of each frame works out each finger's phase: a new finger is Began, a finger
/// that moved is Moved, one that did not is Stationary, a lifted one is reported once as Ended (or Canceled)
/// and then dropped. A finger that touched and lifted between two frames is still seen: Began, then Ended.
/// </summary>
public sealed class TouchScreen
{
    private readonly List<RawTouch> raw = new();
    private readonly List<Touch> frame = new();

    /// <summary>Touches of this frame, in the order the fingers went down. Do not keep the list across frames.</summary>
    public IReadOnlyList<Touch> Touches => frame;

    public int TouchCount => frame.Count;

    /// <summary>The touch of that finger this frame; false when the finger is not on the screen.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < frame.Count; i++)
        {
            if (frame[i].FingerId == fingerId)
            {
                touch = frame[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>Backend side: the finger is on the screen at this position (pixels, y down).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        int i = Find(fingerId);
        if (i < 0 || raw[i].Lifted)
        {
            // A finger that lifted and touched again before the frame saw the lift starts a fresh touch.
            if (i >= 0)
                raw.RemoveAt(i);
            raw.Add(new RawTouch { FingerId = fingerId, Position = position, IsNew = true });
            return;
        }
        var t = raw[i];
        t.Position = position;
        raw[i] = t;
    }

    /// <summary>Backend side: the finger lifted (or, with <paramref name="canceled"/>, the system took the touch away).</summary>
    public void EndTouch(int fingerId, bool canceled = false)
    {
        int i = Find(fingerId);
        if (i < 0 || raw[i].Lifted)
            return;
        var t = raw[i];
        t.Lifted = true;
        t.Canceled = canceled;
        raw[i] = t;
    }

    /// <summary>Lifts every finger (focus lost).</summary>
    public void CancelAll()
    {
        for (int i = 0; i < raw.Count; i++)
            EndTouch(raw[i].FingerId, true);
    }

    internal void Snapshot()
    {
        frame.Clear();
        for (int i = 0; i < raw.Count; i++)
        {
            var t = raw[i];
            if (t.IsNew)
            {
                // Reported as Began this frame even if it already lifted; the end follows next frame.
                frame.Add(new Touch(t.FingerId, TouchPhase.Began, t.Position, Vector2.Zero));
                t.IsNew = false;
                t.Reported = t.Position;
                raw[i] = t;
                continue;
            }
            var delta = t.Position - t.Reported;
            if (t.Lifted)
            {
                frame.Add(new Touch(t.FingerId, t.Canceled ? TouchPhase.Canceled : TouchPhase.Ended, t.Position, delta));
                t.Done = true;
                raw[i] = t;
                continue;
            }
            frame.Add(new Touch(t.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, t.Position, delta));
            t.Reported = t.Position;
            raw[i] = t;
        }
        raw.RemoveAll(static t => t.Done);
    }

    /// <summary>Adds a touch made up by the input system (the mouse standing in for a finger).</summary>
    internal void AddSimulated(Touch touch) => frame.Add(touch);

    private int Find(int fingerId)
    {
        for (int i = 0; i < raw.Count; i++)
        {
            if (raw[i].FingerId == fingerId)
                return i;
        }
        return -1;
    }

    private struct RawTouch
    {
        public int FingerId;
        public Vector2 Position;
        public Vector2 Reported;
        public bool IsNew;
        public bool Lifted;
        public bool Canceled;
        public bool Done;
    }
}
