using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Marks a character as a target of the hero's contact attack.</summary>
public class ContactAttackTarget : Behaviour
{
}
