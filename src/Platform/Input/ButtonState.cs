namespace Ostrel.Platform.Input;

/// <summary>
/// One button as the frame sees it. The backend writes the raw state at any time; <see cref="Snapshot"/>
/// (once per frame) fixes what the frame reads. A press and release that both fall between two frames
/// still shows as held for one frame, so quick taps are never lost.
/// </summary>
internal struct ButtonState
{
    public bool Raw;
    public bool Latched;
    public bool Current;
    public bool Previous;

    public readonly bool Down => Current && !Previous;

    public readonly bool Up => !Current && Previous;

    public void Feed(bool down)
    {
        Raw = down;
        if (down)
            Latched = true;
    }

    public void Snapshot()
    {
        Previous = Current;
        Current = Raw || Latched;
        Latched = false;
    }

    public void Reset() => this = default;
}
