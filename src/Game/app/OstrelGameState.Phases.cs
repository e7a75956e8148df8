using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>A phase to pass through, so that the next change starts a phase anew.</summary>
    public class TransitionState : State
    {
    }

    /// <summary>Base of the controller's phases: every scene of a phase is loaded through <see cref="LoadSceneAsync"/>.</summary>
    public abstract class GameStateBase : State
    {
        public OstrelGameState GameState => (OstrelGameState)Owner;

        /// <summary>Starts the one loader; <paramref name="loadedCallback"/> (may be null) runs once the scene is active.</summary>
        public virtual void LoadSceneAsync(SceneInfo scene, Action? loadedCallback) => GameState.StartSceneLoad(scene, loadedCallback);

        /// <summary>The engine loaded a scene while this phase is current.</summary>
        public virtual void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
        }
    }

    /// <summary>Reads the save, then goes to the main menu.</summary>
    [DefaultState]
    public class Initial : GameStateBase
    {
        public override void OnStateBegin(State? prevState) => GameState.beginLoadGame(true);

        public override void OnStateEnd(State nextState) => Raise(statics.Value.InitializationFinished, nameof(OnInitializationFinished));
    }

    /// <summary>Reads the save again from the device, then goes to the main menu.</summary>
    public class Reloading : GameStateBase
    {
        public override void OnStateBegin(State? prevState) => GameState.beginLoadGame(false);
    }

    public class Tutorial : GameStateBase
    {
        public override void OnStateBegin(State? prevState)
        {
            var state = GameState;
            Log.Info("Loading tutorial scene...");
            var hero = state.SelectedCharacter;
            bool mage = hero != null && hero.GetHeroData().GetPlayerClass() == PlayerClass.Mage;
            LoadSceneAsync(mage ? state.mageTutorialSceneName : state.tutorialSceneName, null);
        }
    }

    public class MainMenu : GameStateBase
    {
        public override void OnStateBegin(State? prevState)
        {
            GameState.OnlineRequested = false;
            Log.Info("Loading main menu scene...");
            LoadSceneAsync(GameState.mainMenuSceneName, static () => Raise(statics.Value.MainMenuLoaded, nameof(OnMainMenuLoaded)));
        }
    }

    public class Lobby : GameStateBase
    {
        public override void OnStateBegin(State? prevState)
        {
            if (!GameState.CheckCharacter())
                return;
            Log.Info("Loading lobby scene...");
            LoadSceneAsync(GameState.lobbySceneName, static () => Raise(statics.Value.LobbyLoaded, nameof(OnLobbyLoaded)));
        }
    }

    /// <summary>Passes on to <see cref="Lobby"/> at once, so the hub loads again (for a new stage).</summary>
    [Uninterrupted(typeof(Lobby))]
    public class LobbyTransition : GameStateBase
    {
        public override void OnStateBegin(State? prevState) => Owner.GotoState<Lobby>();
    }

    /// <summary>Base of the phases that play a level: the character check, then the phase's <see cref="Continue"/>.</summary>
    public abstract class Game : GameStateBase
    {
        /// <summary>The selected hero's current stage when the phase began.</summary>
        public uint CurrentStage;

        public override void OnStateBegin(State? prevState)
        {
            var state = GameState;
            if (!state.CheckCharacter())
                return;
            CurrentStage = state.SelectedCharacter!.CurrentStage;
            Continue();
        }

        public virtual void Continue()
        {
        }

        /// <summary>Called when completing the phase raised the hero's stage.</summary>
        public virtual void OnStageRaised()
        {
        }

        /// <summary>The index into the stage scenes that the selected hero's rotation counter selects.</summary>
        public int GetStageSceneNum() => GameState.GetStageSceneNum();
    }

    public class PromoGame : Game
    {
        public override void Continue()
        {
            Raise(statics.Value.GameContinued, nameof(OnGameContinued));
            var state = GameState;
            uint index = state.SelectedCharacter!.CurrentPromoStage;
            if (index >= state.promoLevels.Length)
            {
                Log.Error($"There is no promotional level {index}.");
                return;
            }
            var level = state.promoLevels[index];
            Log.Info(string.Format("Loading promo game {0}", level.SceneName));
            LoadSceneAsync(level, null);
        }
    }

    /// <summary>Base of the phases that may play a stage scene of the rotation.</summary>
    public abstract class StageBasedGame : Game
    {
        public bool IsPlayingStageScene;

        public override void OnStageRaised()
        {
            if (!IsPlayingStageScene)
                return;
            var bag = GameState.SelectedCharacter?.Data;
            if (bag == null)
                return;
            bag.SetInt(kStageSceneNumKey, bag.HasInt(kStageSceneNumKey) ? bag.GetInt(kStageSceneNumKey) + 1 : 1);
        }

        public override void OnStateEnd(State nextState) => IsPlayingStageScene = false;
    }

    public class StageGame : StageBasedGame
    {
        public override void Continue()
        {
            Raise(statics.Value.GameContinued, nameof(OnGameContinued));
            var state = GameState;
            SceneInfo? scene = state.CurrentStageScene();
            var boss = state.GetBossQuestForStage(CurrentStage);
            if (boss != null && !state.IsBossDefeated(boss) && boss.Scenes.Length > 0 && boss.Scenes[0] != null)
            {
                scene = boss.Scenes[0];
                Log.Info("Loading boss scene " + scene.Label + " (" + scene.SceneName + ") for boss " + boss.Name + " on stage " + CurrentStage);
            }
            else if (scene != null)
            {
                Log.Info("Loading game scene " + scene.Label + " on stage " + CurrentStage);
                IsPlayingStageScene = true;
            }
            if (scene == null)
                return;
            LoadSceneAsync(scene, null);
            Raise(statics.Value.StageStarted, nameof(OnStageStarted));
        }
    }

    /// <summary>Plays the quest handed in with the change: in its next scene, or in the rotation's stage scene.</summary>
    public class QuestGame : StageBasedGame
    {
        private State? previousState;

        public override void OnStateBegin(State? prevState)
        {
            previousState = prevState;
            base.OnStateBegin(prevState);
        }

        public override void Continue()
        {
            Raise(statics.Value.GameContinued, nameof(OnGameContinued));
            var state = GameState;
            if (Data is not OstrelQuest quest)
            {
                Log.Error("Quest is null");
                if (previousState != null)
                    Owner.GotoState(previousState.GetType());
                return;
            }
            state.currentQuest = quest;
            SceneInfo? scene;
            if (quest.Scenes.Length > 0)
                scene = quest.GetNextScene(state.SelectedCharacter?.Data);
            else
            {
                scene = state.CurrentStageScene();
                IsPlayingStageScene = scene != null;
            }
            if (scene == null)
            {
                Log.Error("Quest " + quest.Name + " has no scene to play");
                return;
            }
            LoadSceneAsync(scene, null);
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            GameState.currentQuest = null;
            previousState = null;
        }
    }

    /// <summary>
    /// Online play takes place in the hub: the phase asks for the hub's online room (<see cref="OnlineRequested"/>) and
    /// passes on to <see cref="Lobby"/>, so travel from the hub works as it always does.
    /// </summary>
    public class Multiplayer : Game
    {
        public override void Continue()
        {
            Raise(statics.Value.GameContinued, nameof(OnGameContinued));
            GameState.OnlineRequested = true;
            Log.Info("Multiplayer: going online in the hub");
            Owner.GotoState<Lobby>();
        }

        public override void OnStateEnd(State nextState) => GameState.currentQuest = null;
    }

    /// <summary>The save is loaded, a hero is selected and it is not dead; otherwise logs, goes to the main menu and answers false.</summary>
    private bool CheckCharacter()
    {
        var hero = SelectedCharacter;
        if (currentSaveGame != null && hero != null && !hero.Dead)
            return true;
        Log.Error("Invalid character");
        GotoState<MainMenu>();
        return false;
    }
}
