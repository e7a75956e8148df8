using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The Mage's class template: the hero template with the projectiles of its ranged attack, one per element.</summary>
public class PlayerMageCharacterTemplate : OstrelPlayerCharacterTemplate
{
    [SerializeField] private GameObject? defaultProjectile;
    [SerializeField] private GameObject? fireProjectile;
    [SerializeField] private GameObject? earthProjectile;
    [SerializeField] private GameObject? airProjectile;
    [SerializeField] private GameObject? waterProjectile;

    public GameObject? DefaultProjectile { get => defaultProjectile; set => defaultProjectile = value; }

    public GameObject? FireProjectile { get => fireProjectile; set => fireProjectile = value; }

    public GameObject? EarthProjectile { get => earthProjectile; set => earthProjectile = value; }

    public GameObject? AirProjectile { get => airProjectile; set => airProjectile = value; }

    public GameObject? WaterProjectile { get => waterProjectile; set => waterProjectile = value; }

    /// <summary>The projectile of an element, the default one for none.</summary>
    public GameObject? GetProjectile(ElementalType? element) => element switch
    {
        ElementalType.Fire => fireProjectile,
        ElementalType.Earth => earthProjectile,
        ElementalType.Water => waterProjectile,
        ElementalType.Air => airProjectile,
        _ => defaultProjectile,
    };
}
