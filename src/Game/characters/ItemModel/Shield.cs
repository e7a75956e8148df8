/*
 * Armor that also carries a block chance, 1 unless the asset sets another.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public class Shield : Armor
{
    [SerializeField] private float blockChance = 1f;

    public float BlockChance => blockChance;
}
