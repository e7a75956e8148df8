using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Colour of the item's floating name label.</summary>
public class ItemColorAttribute : ItemAttribute
{
    [SerializeField] private Color _color = Color.White;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }
}
