using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A component without behaviour of its own: it only hosts routines (the sound pool's return timers).</summary>
public class EmptyBehaviour : Behaviour
{
}
