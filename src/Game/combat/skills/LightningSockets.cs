using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Where a caster's lightning bolts start, set on its model.</summary>
public class LightningSockets : Behaviour
{
    [SerializeField] public Transform[] Sockets = [];
}
