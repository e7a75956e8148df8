namespace OrvanGames.GameFramework;

/// <summary>A character whose active weapon may shoot ammunition from its bag.</summary>
public interface IAmmunitionUser
{
    bool ActiveWeaponRequiresAmmunition { get; }

    /// <summary>The ammunition instance the active weapon uses now; null when it has none left.</summary>
    ItemInstance? GetActiveWeaponAmmo();
}
