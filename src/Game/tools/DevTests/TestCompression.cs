using Ostrel.Platform;

namespace OrvanGames.OstrelGame.DevTests;

/// <summary>An empty placeholder that scenes keep for a compression test; it does nothing.</summary>
public class TestCompression : Behaviour
{
}
