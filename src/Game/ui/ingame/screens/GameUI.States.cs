using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

public partial class GameUI
{
    /// <summary>No menu: from creation until the player is bound, and during conversations, fades and the exit from a level.</summary>
    [DefaultState]
    public class Empty : UiBaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            UI?.GatherMenus();
        }
    }

    /// <summary>Play: the HUD shows, the hero has its controls and the menu inputs are off.</summary>
    public class Gameplay : UiBaseState
    {
        public override bool ShowCursor => false;

        // The mouse still aims and taps in play; only a gamepad player loses the pointer.
        public override bool ShowPointer => !InputUpdater.GamepadEnabled;

        public override bool shouldStopPlayerMovement() => false;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var ui = UI!;
            if (GameFlow.Paused)
                GameFlow.Paused = false;
            Show(ui.hud);
            if (ui.inventoryButton)
            {
                var flow = GameFlow.Current;
                ui.inventoryButton!.GameObject.SetActive(flow == null || flow.IsInGameState() || flow.IsInLobby());
            }
            if (ui.settingsButton)
                ui.settingsButton!.GameObject.SetActive(true);
            if (ui.playerInputGroup && !ui.playerInputGroup!.Enabled)
                ui.SetPlayerInputState(true);
            ui.StopMenuInputRoutine();
            if (ui.uiInputGroup)
                ui.uiInputGroup!.Enabled = false;
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            var ui = UI!;
            ui.StartMenuInputRoutine();
            Hide(ui.hud);
        }
    }

    /// <summary>The pause menu: the game is paused from here until Gameplay begins again.</summary>
    public class GameplayMenu : UiBaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var ui = UI!;
            GameFlow.Paused = true;
            Show(ui.gameplayMenu);
            if (Data is true && ui.gameplayMenu)
                ui.gameplayMenu!.OpenControlsFast();
            Dim();
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            Hide(UI!.gameplayMenu);
            Undim();
        }
    }

    /// <summary>Base of the states that show one window over the others (dimming the background unless they say otherwise).</summary>
    public abstract class ShownMenuState : UiBaseState
    {
        protected abstract GameUIBase? Menu { get; }

        protected virtual bool Dims => true;

        /// <summary>Whether every other tagged game menu is hidden too.</summary>
        protected virtual bool OnlyThis => false;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            if (OnlyThis)
                ShowOnlyThisMenu(Menu);
            else
                Show(Menu);
            if (Dims)
                Dim();
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            Hide(Menu);
            if (Dims)
                Undim();
        }
    }

    public class InfoWindow : ShownMenuState
    {
        protected override GameUIBase? Menu => UI!.infoWindow;
    }

    public class Map : ShownMenuState
    {
        public override bool ShowCursor => false;

        // A mouse drags the open map.
        public override bool ShowPointer => !InputUpdater.GamepadEnabled;

        protected override GameUIBase? Menu => UI!.mapMenu;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            // The scene's map, when it has one, grows to its extended size while the map menu is open.
            FindObjectOfType<OrvanGames.OstrelGame.Map>()?.SetExtendedMode();
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            FindObjectOfType<OrvanGames.OstrelGame.Map>()?.SetMinimapMode();
        }
    }

    public class Cutscene : ShownMenuState
    {
        public override bool ShowCursor => false;

        protected override GameUIBase? Menu => UI!.cutsceneWindow;

        protected override bool Dims => false;
    }

    public class XpManagement : ShownMenuState
    {
        protected override GameUIBase? Menu => UI!.xpManagement;

        protected override bool Dims => false;
    }

    public class QuickAccess : ShownMenuState
    {
        public override bool ShowCursor => !InputUpdater.GamepadEnabled;

        protected override GameUIBase? Menu => UI!.quickAccessMenu;

        protected override bool Dims => false;
    }

    public class CrystalReward : ShownMenuState
    {
        protected override GameUIBase? Menu => UI!.adsRewardWindow;

        protected override bool Dims => false;

        public override void OnStateBegin(State? prevState)
        {
            if (UI!.adsRewardWindow is RewardUI window)
                window.IsCrystalsMode = true;
            base.OnStateBegin(prevState);
        }
    }

    public class AdReward : ShownMenuState
    {
        protected override GameUIBase? Menu => UI!.adsRewardWindow;

        protected override bool Dims => false;

        public override void OnStateBegin(State? prevState)
        {
            if (UI!.adsRewardWindow is RewardUI window)
                window.IsCrystalsMode = false;
            base.OnStateBegin(prevState);
        }
    }

    public class ReferenceBook : ShownMenuState
    {
        protected override GameUIBase? Menu => UI!.referenceBook;

        protected override bool Dims => false;
    }

    public class StageComplete : ShownMenuState
    {
        protected override GameUIBase? Menu => UI!.stageCompleteUI;
    }

    /// <summary>Base of the states that show one tagged window alone over a dimmed background.</summary>
    public abstract class OnlyMenuState : ShownMenuState
    {
        protected override bool OnlyThis => true;
    }

    /// <summary>The death screen; only Gameplay ends it, or the advert reward window, whose advert brings the hero back.</summary>
    [Uninterrupted(typeof(Gameplay), typeof(AdReward))]
    public class Death : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.DeathMenu;
    }

    public class GoldShop : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.goldShop;
    }

    public class ItemShop : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.itemShop;
    }

    /// <summary>The inventory; its grid is rebuilt on the way in.</summary>
    public class Inventory : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.inventory;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            if (Menu is InventoryBaseUI grid)
                grid.RefreshItems();
        }
    }

    /// <summary>The wandering merchant's shop pauses the game while it is open.</summary>
    public class MysteryMerchant : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.mysteryMerchantShopUI;

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            GameFlow.Paused = true;
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            GameFlow.Paused = false;
        }
    }

    /// <summary>The forge; its workshops' grids are rebuilt on the way in.</summary>
    public class Forge : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.forge;

        public override void OnStateBegin(State? prevState)
        {
            if (Menu is ForgeMainUI forge)
                forge.RefreshItems();
            base.OnStateBegin(prevState);
        }
    }

    /// <summary>The quest board, handed the scene's quest provider while it is shown.</summary>
    public class TaskList : OnlyMenuState
    {
        protected override GameUIBase? Menu => UI!.taskList;

        public override void OnStateBegin(State? prevState)
        {
            if (UI!.taskList is TaskListUI board)
                board.QuestProvider = FindObjectOfType<QuestProviderBase>();
            base.OnStateBegin(prevState);
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            if (UI!.taskList is TaskListUI board)
                board.QuestProvider = null;
        }
    }

    /// <summary>The quest reward screen; its callback runs last, after the screen is hidden, once per stay.</summary>
    public class QuestReward : OnlyMenuState
    {
        private Action? callback;

        protected override GameUIBase? Menu => UI!.questReward;

        public override void OnStateBegin(State? prevState)
        {
            callback = (Data as QuestData)?.Callback;
            if (UI!.questReward is QuestRewardUI window)
                window.Reward = (Data as QuestData)?.Reward as IOstrelQuestReward;
            base.OnStateBegin(prevState);
        }

        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            if (UI!.questReward is QuestRewardUI window)
                window.Reward = null;
            var call = callback;
            callback = null;
            if (call == null)
                return;
            try
            {
                call();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Quest reward callback");
                throw;
            }
        }
    }

    /// <summary>Base of the hub window's two stage-selection states; only Gameplay ends them.</summary>
    [Uninterrupted(typeof(Gameplay))]
    public abstract class StageSelectState : UiBaseState
    {
        protected abstract void ShowPanel(LobbyUI lobby);

        public override void OnStateBegin(State? prevState)
        {
            base.OnStateBegin(prevState);
            var ui = UI!;
            ShowOnlyThisMenu(ui.lobby);
            if (ui.lobby)
                ShowPanel(ui.lobby!);
            Dim();
        }

        /// <summary>Hides the selection panel only: the hub window itself stays shown.</summary>
        public override void OnStateEnd(State nextState)
        {
            base.OnStateEnd(nextState);
            var ui = UI!;
            if (ui.lobby)
                ui.lobby!.HideStageSelectionPanel();
            Undim();
        }
    }

    /// <summary>The hub window on its lower-stage selector.</summary>
    public class LowerStageSelectMenu : StageSelectState
    {
        protected override void ShowPanel(LobbyUI lobby) => lobby.ShowLowerStageSelectionPanel();
    }

    /// <summary>The hub window on its higher-stage selector or one of its dialogs.</summary>
    public class UpperStageSelectMenu : StageSelectState
    {
        protected override void ShowPanel(LobbyUI lobby) => lobby.ShowUpperStageSelectionPanel();
    }

    public class Loading : OnlyMenuState
    {
        public override bool ShowCursor => false;

        protected override GameUIBase? Menu => UI!.loading;
    }

    /// <summary>Any other window shown as a menu; Back shows the last one again.</summary>
    public class ForeignMenu : OnlyMenuState
    {
        private GameUIBase? menu;

        protected override GameUIBase? Menu => menu;

        public override void OnStateBegin(State? prevState)
        {
            if (Data is GameUIBase window)
                menu = window;
            base.OnStateBegin(prevState);
        }
    }
}
