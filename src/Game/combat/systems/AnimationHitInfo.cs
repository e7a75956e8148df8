using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>What an attack animation's hit moment passes: the push of the hit and whether it is the attack's last.</summary>
public class AnimationHitInfo : CommonAsset
{
    [SerializeField] private Vector3 relativeVelocity;
    [SerializeField] private Vector3 relativeAngularVelocity;
    [SerializeField] private bool isLastHit = true;

    /// <summary>Velocity given to the victim, in the attacker-to-target frame.</summary>
    public Vector3 RelativeVelocity
    {
        get => relativeVelocity;
        set => relativeVelocity = value;
    }

    public Vector3 RelativeAngularVelocity
    {
        get => relativeAngularVelocity;
        set => relativeAngularVelocity = value;
    }

    public bool IsLastHit
    {
        get => isLastHit;
        set => isLastHit = value;
    }
}
