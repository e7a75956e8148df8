using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A custom weapon-trail colour, set by a skill or an item.</summary>
public class TrailFxInfo : CommonAsset
{
    [SerializeField] private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }
}
