using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A marker the stage's designers place on linked objects; it has no behaviour.</summary>
public class DynamicLinkHandler : Behaviour
{
}
