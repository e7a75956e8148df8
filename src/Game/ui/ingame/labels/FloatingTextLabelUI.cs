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
