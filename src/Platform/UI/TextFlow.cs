namespace Ostrel.Platform.UI;

/// <summary>How a label's lines run.</summary>
public enum TextFlow
{
    LeftToRight,
    /// <summary>
    /// Right to left: lines are broken in reading order, then each is mirrored for display (pieces in reverse order,
    /// characters reversed, except that numbers still read left to right).
    /// </summary>
    MirrorLines,
}
