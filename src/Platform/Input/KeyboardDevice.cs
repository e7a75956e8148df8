using System.Text;

namespace Ostrel.Platform.Input;

/// <summary>
/// The keyboard. The backend (or a test) feeds key states and typed characters at any time; the input system
/// snapshots them at the start of each frame, so <see cref="GetKeyDown"/> is true for the whole frame in which
/// a key went down and for that frame only.
/// </summary>
public sealed class KeyboardDevice
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;

    private readonly ButtonState[] keys = new ButtonState[keyCount];
    private readonly StringBuilder pendingChars = new();
    private string frameChars = string.Empty;

    /// <summary>Characters typed during the last frame, in order (printable characters only).</summary>
    public string InputString => frameChars;

    /// <summary>True while any key is held this frame.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i].Current)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True in the frame in which any key went down.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < keys.Length; i++)
            {
                if (keys[i].Down)
                    return true;
            }
            return false;
        }
    }

    public bool GetKey(Key key) => Valid(key) && keys[(int)key].Current;

    public bool GetKeyDown(Key key) => Valid(key) && keys[(int)key].Down;

    public bool GetKeyUp(Key key) => Valid(key) && keys[(int)key].Up;

    /// <summary>Backend side: the key is now held or released. Takes effect at the next frame start.</summary>
    public void SetKey(Key key, bool down)
    {
        if (Valid(key))
            keys[(int)key].Feed(down);
    }

    /// <summary>Backend side: a character was typed. Control characters other than backspace, tab and newline are dropped.</summary>
    public void AddTypedChar(char c)
    {
        if (char.IsControl(c) && c != '\b' && c != '\t' && c != '\n')
            return;
        pendingChars.Append(c);
    }

    public void AddTypedText(string text)
    {
        foreach (var c in text)
            AddTypedChar(c);
    }

    /// <summary>Releases every key (focus lost).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < keys.Length; i++)
            keys[i].Raw = false;
    }

    internal void Snapshot()
    {
        for (int i = 0; i < keys.Length; i++)
            keys[i].Snapshot();
        // The typed text of a frame is usually empty; skip the string allocation then.
        if (pendingChars.Length == 0)
        {
            frameChars = string.Empty;
            return;
        }
        frameChars = pendingChars.ToString();
        pendingChars.Clear();
    }

    private static bool Valid(Key key) => (uint)key < (uint)keyCount && key != Key.None;
}
