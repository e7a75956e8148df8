using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The model of an armour set: the hero's body with its animation and the sockets equipment hangs from.</summary>
public class ArmorSetPrefab : Behaviour
{
    [SerializeField] public Transform? rightHandWeaponSocket;
    [SerializeField] public Transform? leftHandWeaponSocket;
    [SerializeField] public Transform? shieldSocket;
    [SerializeField] public Transform? bowSocket;
    [SerializeField] public Transform? arrowSocket;
    [SerializeField] public Transform? quiverSocket;
    [SerializeField] public CharacterAnimationBase? characterAnimation;
}
