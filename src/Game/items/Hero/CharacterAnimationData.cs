using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Flags an armour-set model's animation events set: whether the bow string is being drawn now.</summary>
public class CharacterAnimationData : Behaviour
{
    public bool IsPullingBowString { get; private set; }

    /// <summary>Called by the draw clip's event when the hand takes the string.</summary>
    public void SetPullingBowString() => IsPullingBowString = true;

    /// <summary>Called by the draw clip's event when the string is let go.</summary>
    public void ResetPullingBowString() => IsPullingBowString = false;
}
