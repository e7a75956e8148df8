namespace OrvanGames.GameFramework;

/// <summary>An item that can be used on a character (potions, boosts and the like).</summary>
public interface IUsableByCharacter
{
    /// <summary>Applies the item's effect; true when the use succeeded.</summary>
    bool ApplyToCharacter(KH_Character character);

    /// <summary>The caller removes the used item afterwards.</summary>
    bool MustBeDestroyedAfterUse { get; }
}
