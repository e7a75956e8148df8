using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Keeps taps from picking the object it sits on.</summary>
public class IgnorePointer : Behaviour, IWorldPickIgnored
{
}
