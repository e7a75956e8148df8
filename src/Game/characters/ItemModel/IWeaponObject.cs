using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The weapon model among a character's children: the points shots and effects start from.</summary>
public interface IWeaponObject
{
    Transform[] FireSources { get; }
}
