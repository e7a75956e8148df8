namespace OrvanGames.GameFramework;

/// <summary>A character state that says whether direct-control input may move the character.</summary>
public interface ICharacterMoveableState
{
    bool CanMove { get; }
}
