using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>A floating label with one text.</summary>
public class FloatingTextLabelUI : FloatingLabelBaseUI
{
    public TextUI? _textUi;

    public string Text
    {
        get => _textUi ? _textUi!.text : string.Empty;
        set
        {
            if (_textUi)
                _textUi!.text = value;
        }
    }

    /// <summary>Shows <paramref name="chars"/> (a number formatted on the stack) without making a string.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_textUi && _textUi!.Label)
            _textUi.Label!.SetText(chars);
    }

    /// <summary>Makes the label's strings for <see cref="SetChars"/> of up to that many characters ahead.</summary>
    public void ReserveChars(int maxLength)
    {
        if (_textUi && _textUi!.Label)
            _textUi.Label!.ReserveText(maxLength);
    }

    public Color Color
    {
        get => _textUi ? _textUi!.Color : Color.White;
        set
        {
            if (_textUi)
                _textUi!.Color = value;
        }
    }

    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        if (_textUi && _textUi!.Label)
            _textUi.Label!.Enabled = false;
    }

    public override void OnPulledFromPool()
    {
        base.OnPulledFromPool();
        if (_textUi && _textUi!.Label)
            _textUi.Label!.Enabled = true;
    }
}
