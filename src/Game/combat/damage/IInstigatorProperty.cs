namespace OrvanGames.GameFramework;

/// <summary>Something left in the world that credits its effects to a character (a zone a projectile leaves behind).</summary>
public interface IInstigatorProperty
{
    KH_Character? Instigator { get; set; }
}
