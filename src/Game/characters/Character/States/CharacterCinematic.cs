using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A one-off animation a character plays in its cinematic state.</summary>
public class CharacterCinematic : CommonAsset
{
    [SerializeField] private string animationName = string.Empty;

    public string AnimationName
    {
        get => animationName;
        set => animationName = value;
    }
}
