namespace OrvanGames.GameFramework;

/// <summary>How lights cast shadows.</summary>
public enum ShadowType
{
    None,
    Hard,
    Soft,
}
