namespace OrvanGames.GameFramework;

/// <summary>The floor record copied into saved moves.</summary>
public class FFindFloorResult
{
    public HitResult HitResult = new();
}
