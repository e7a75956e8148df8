using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Marks a destructible crystal portal of a level; the crystal quest points the hero's indicator at each.</summary>
public class CrystalPortal : Behaviour
{
}
