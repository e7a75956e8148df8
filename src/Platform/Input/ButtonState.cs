namespace Ostrel.Platform.Input;

/// <summary>
/// One button as the frame sees it. The backend writes the raw state at any time; <see cref="Snapshot"/>
/// (once per frame) fixes what the frame reads. A press and release that both fall between two frames
/// still shows as held for one frame, so quick taps are never lost; so does a release and new press of a held button
/// between two frames (it shows as released and pressed again in that frame).
/// </summary>
internal struct ButtonState
{
    public bool Raw;
    public bool Latched;
    public bool Current;
    public bool Previous;
    // A new press while the frame saw the button held and it is up now: let go since, or a tap's release that came
    // before the snapshot.
    private bool pressedAgain;
    private bool pressedAgainThisFrame;

    public readonly bool Down => (Current && !Previous) || pressedAgainThisFrame;

    public readonly bool Up => (!Current && Previous) || pressedAgainThisFrame;

    public void Feed(bool down)
    {
        if (down && !Raw && Current)
            pressedAgain = true;
        Raw = down;
        if (down)
            Latched = true;
    }

    public void Snapshot()
    {
        Previous = Current;
        Current = Raw || Latched;
        pressedAgainThisFrame = pressedAgain && Current && Previous;
        pressedAgain = false;
        Latched = false;
    }

    public void Reset() => this = default;
}
