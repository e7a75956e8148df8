using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    private static readonly HostLocal<Statics> statics = new(() => new Statics());

    /// <summary>A scene load has been requested.</summary>
    public static event Action? OnLoadingStarted { add => statics.Value.LoadingStarted += value; remove => statics.Value.LoadingStarted -= value; }

    /// <summary>The new scene is ready to be shown; pooled objects of the old one are back in their pools.</summary>
    public static event Action? OnLoadingSceneReady { add => statics.Value.LoadingSceneReady += value; remove => statics.Value.LoadingSceneReady -= value; }

    /// <summary>The very end of every scene load.</summary>
    public static event Action? OnLoadingFinished { add => statics.Value.LoadingFinished += value; remove => statics.Value.LoadingFinished -= value; }

    /// <summary>The <c>Initial</c> phase ended.</summary>
    public static event Action? OnInitializationFinished { add => statics.Value.InitializationFinished += value; remove => statics.Value.InitializationFinished -= value; }

    /// <summary>The stage phase has requested its scene.</summary>
    public static event Action? OnStageStarted { add => statics.Value.StageStarted += value; remove => statics.Value.StageStarted -= value; }

    /// <summary>A game phase began.</summary>
    public static event Action? OnGameContinued { add => statics.Value.GameContinued += value; remove => statics.Value.GameContinued -= value; }

    /// <summary>The main menu scene has loaded.</summary>
    public static event Action? OnMainMenuLoaded { add => statics.Value.MainMenuLoaded += value; remove => statics.Value.MainMenuLoaded -= value; }

    /// <summary>The hub scene has loaded.</summary>
    public static event Action? OnLobbyLoaded { add => statics.Value.LobbyLoaded += value; remove => statics.Value.LobbyLoaded -= value; }

    /// <summary>After a successful <see cref="SelectCharacter"/>.</summary>
    public event Action? OnCharacterSelected;

    /// <summary>After every save that reached the device.</summary>
    public event Action? OnGameSaved;

    // Every subscriber runs even when one throws; the exception is logged.
    private static void Raise(Action? handlers, string name) => GuardedEvent.Raise(handlers, name);

    // The controller's class-wide state, one per host.
    private sealed class Statics
    {
        public OstrelGameState? Instance;
        public bool IsLoading;
        public bool SceneLoadRunning;
        public Action? LoadingStarted;
        public Action? LoadingSceneReady;
        public Action? LoadingFinished;
        public Action? InitializationFinished;
        public Action? StageStarted;
        public Action? GameContinued;
        public Action? MainMenuLoaded;
        public Action? LobbyLoaded;
    }
}
