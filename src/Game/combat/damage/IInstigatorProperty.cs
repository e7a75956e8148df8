namespace OrvanGames.GameFramework;

/// <summary>An object that deals damage on behalf of a character, credited with it.</summary>
public interface IInstigatorProperty
{
    KH_Character? Instigator { get; set; }
}
