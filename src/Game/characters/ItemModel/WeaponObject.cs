using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A component on a weapon's model: the points projectiles and muzzle flashes start from.</summary>
public class WeaponObject : Behaviour, IWeaponObject
{
    [SerializeField] private Transform[] muzzleFlashPositions = [];

    public Transform[] FireSources
    {
        get => muzzleFlashPositions ??= [];
        set => muzzleFlashPositions = value ?? [];
    }

    /// <summary>What resetting the component in an editor does: the fire source becomes the model itself.</summary>
    public void Reset() => muzzleFlashPositions = [Transform];

    /// <summary>Detaches the model from its parent, leaving it where it is in the world.</summary>
    public void Unparent() => Transform.SetParent(null, true);
}
