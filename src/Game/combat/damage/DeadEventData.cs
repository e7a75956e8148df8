using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>The record of one death: handed to the dead state, to death listeners and to the game manager.</summary>
public class DeadEventData
{
    public DeadEventData(KH_Character? killer, KH_Character? victim, Vector3 force, IDamageType? damageType)
    {
        Killer = killer;
        Victim = victim;
        Force = force;
        DamageType = damageType;
    }

    public IDamageType? DamageType { get; set; }

    public KH_Character? Victim { get; set; }

    /// <summary>Null when the character died without a killer (a trap, a fall, the server's word on a client).</summary>
    public KH_Character? Killer { get; set; }

    public Vector3 Force { get; set; }

    public bool IsCritical { get; set; }
}
