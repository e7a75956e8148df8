using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The first scene of the online hub's test boot, in place of the main menu: it allows data collection, makes (or
/// takes) a hero of a class the seed picks, asks for multiplayer, and once the room chat is connected says hello
/// in it, so two windows show each other's hero and a line of chat without a hand on them.
/// </summary>
public sealed class OnlineHubTest : Behaviour
{
    public const string kName = "Online Hub Test";
    public const string kStart = "Online Hub Test Start";

    private bool started;
    private bool greeted;
    private float connectedAt = -1f;

    public static void Register(GameHost host)
        => host.Scenes.Register(kStart, _ => new GameObject("Online Hub Test").AddComponent<OnlineHubTest>());

    protected override void Update()
    {
        var state = OstrelGameState.Instance;
        if (state == null || OstrelGameState.IsLoading)
            return;
        if (!started && state.IsInMainMenu())
        {
            started = true;
            DontDestroyOnLoad(GameObject);
            Privacy.CanCollectData = true;
            if (state.CharacterCount == 0)
            {
                var heroClass = (PlayerClass)Rng.Range(0, 4);
                state.CreateCharacter(heroClass.ToString() + " " + Rng.Range(10, 100), heroClass, false);
            }
            state.SelectCharacter(0);
            state.SetTutorialCompleted();
            state.SaveGame();
            state.StartMultiplayer();
            return;
        }
        if (greeted || !state.IsInLobby())
            return;
        var chat = FindObjectOfType<ChatUI>();
        var provider = chat?.ChatProvider;
        if (chat == null || provider == null || provider.GetState() != OrvanChatState.Connected || string.IsNullOrEmpty(provider.ActiveChannel))
        {
            connectedAt = -1f;
            return;
        }
        // Once another player is in and both chats have had time to join the channel.
        if (connectedAt < 0f)
            connectedAt = Time.CurrentTime;
        if (HostedRealtimeBinding.Client is not { } client || client.Players.Count < 2 || Time.CurrentTime - connectedAt < 3f)
            return;
        greeted = true;
        provider.SendMessageToChannel(provider.ActiveChannel!, "Hello from " + state.SelectedCharacter?.Name + " <b>(not bold)</b>");
    }
}
