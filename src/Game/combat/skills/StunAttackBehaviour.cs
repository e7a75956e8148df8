using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Where a stunning caster's hand effects hang, set on its model.</summary>
public class StunAttackBehaviour : Behaviour
{
    [SerializeField] public Transform[] EffectPositions = [];
}
