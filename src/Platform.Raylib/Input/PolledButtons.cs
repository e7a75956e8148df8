namespace Ostrel.Platform.Raylib.Input;

/// <summary>
/// Button edges gathered over several polls of the window's events in one frame. Raylib keeps only the state of the
/// last poll, so a press and its release inside one poll leave no trace; polling more than once a frame and keeping
/// every press seen meanwhile lets a quick click still count once when the frame reads its devices.
/// </summary>
public sealed class PolledButtons
{
    private readonly bool[] pressed;
    private readonly bool[] down;
    private readonly bool[] released;
    private readonly bool[] releasedFirst;

    /// <param name="count">Number of buttons, indexed from 0.</param>
    public PolledButtons(int count)
    {
        pressed = new bool[count];
        down = new bool[count];
        released = new bool[count];
        releasedFirst = new bool[count];
    }

    /// <summary>After a poll: whether the button went down in it, and whether it is down now.</summary>
    public void Sample(int button, bool pressedInPoll, bool downNow)
    {
        if (!downNow && down[button])
            released[button] = true;
        if (pressedInPoll || (downNow && !down[button]))
        {
            // Released and pressed again within the frame: the release is handed on first.
            if (!pressed[button])
                releasedFirst[button] = released[button];
            pressed[button] = true;
        }
        down[button] = downNow;
    }

    /// <summary>
    /// Once a frame: the edges seen since the last frame, to be fed in this order: a release (when the button was let
    /// go and pressed again meanwhile), a press (when one was seen), then <paramref name="downNow"/>. A press and a
    /// release seen meanwhile thus both arrive. Then starts over.
    /// </summary>
    public void TakeEdges(int button, out bool releaseFirst, out bool press, out bool downNow)
    {
        releaseFirst = releasedFirst[button];
        press = pressed[button];
        downNow = down[button];
        pressed[button] = released[button] = releasedFirst[button] = false;
    }

    /// <summary>Forgets what was gathered (the window lost its focus).</summary>
    public void Clear()
    {
        Array.Clear(pressed);
        Array.Clear(down);
        Array.Clear(released);
        Array.Clear(releasedFirst);
    }
}
