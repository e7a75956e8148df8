using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Marks a scene object that is switched off while a crystal quest runs.</summary>
public class DeactivateOnClosePortalsQuestTag : Behaviour
{
}
