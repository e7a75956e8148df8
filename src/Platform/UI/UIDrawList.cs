namespace Ostrel.Platform.UI;

/// <summary>A reusable list of draw commands, filled by <see cref="UISystem.BuildDrawList"/> and drawn by the backend.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] items = new UIDrawCommand[64];

    public int Count { get; private set; }

    public ref UIDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in UIDrawCommand command)
    {
        if (Count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }
}
