namespace OrvanGames.OstrelGame.UI;

/// <summary>Where the chat client's traffic is serviced.</summary>
public enum ChatPumping
{
    /// <summary>On a thread-pool loop every 50 ms (the game).</summary>
    Background = 0,
    /// <summary>At the start of every frame of the host, on the main thread (tests step it by hand).</summary>
    EachFrame = 1,
}
