namespace OrvanGames.GameFramework;

/// <summary>
/// An effect a character holds and updates once per frame (timed buffs, stat modifiers, damage over time). The
/// character calls the hooks when the influence is added and removed; <see cref="Update"/> may remove the
/// influence (or others) from its holder.
/// </summary>
public interface IInfluence
{
    /// <summary>The character responsible for the effect; may be null.</summary>
    KH_Character? Instigator { get; }

    void OnAddedToCharacter(KH_Character character);

    void OnRemovedFromCharacter(KH_Character character);

    /// <summary>Once per frame while held, after the holder's template and state, with the frame's time step in seconds.</summary>
    void Update(float timeDelta);
}
