using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

public partial class GameUI
{
    /// <summary>
    /// Base of the manager's menu states: every state moves itself to the end of the history when it begins and,
    /// unless it says otherwise, takes the hero's controls for as long as it is current.
    /// </summary>
    public abstract class UiBaseState : State
    {
        /// <summary>The owning manager, or null when the owner is not one.</summary>
        public GameUI? UI => Owner as GameUI;

        /// <summary>Whether the virtual cursor shows while this state is current.</summary>
        public virtual bool ShowCursor => true;

        /// <summary>Whether the pointer shows while this state is current, even where the virtual cursor does not move.</summary>
        public virtual bool ShowPointer => ShowCursor;

        public override void OnStateBegin(State? prevState)
        {
            var ui = UI;
            if (ui == null)
                return;
            for (int i = ui.stateHistory.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(ui.stateHistory[i], this))
                    ui.stateHistory.RemoveAt(i);
            }
            ui.stateHistory.Add(this);
            var cursor = CursorController.Configured;
            if (cursor)
            {
                cursor!.SetVisibility(ShowPointer);
                cursor.EnableMovement = ShowCursor;
                cursor.EnableClickSimulation = ShowCursor;
            }
            if (shouldStopPlayerMovement() && GameManager.Instance != null)
            {
                ui.SetPlayerInputState(false);
                OstrelGameManager.StopPlayerMovement();
            }
        }

        public override void OnStateEnd(State nextState)
        {
            var ui = UI;
            if (ui == null || !shouldStopPlayerMovement() || GameManager.Instance == null)
                return;
            OstrelGameManager.ResumePlayerMovement();
            ui.SetPlayerInputState(true);
        }

        /// <summary>Whether this state takes the hero's controls while current.</summary>
        public virtual bool shouldStopPlayerMovement() => true;

        /// <summary>Shows the window and hides every other tagged game menu.</summary>
        public void ShowOnlyThisMenu(GameUIBase? menuToShow)
        {
            var ui = UI;
            if (ui == null)
                return;
            ui.ShowMenu(menuToShow, true);
            foreach (var menu in ui.gameMenus)
            {
                if (!ReferenceEquals(menu, menuToShow))
                    ui.ShowMenu(menu, false);
            }
        }

        protected void Show(GameUIBase? menu) => UI?.ShowMenu(menu, true);

        protected void Hide(GameUIBase? menu) => UI?.ShowMenu(menu, false);

        /// <summary>Half dims the background.</summary>
        protected void Dim() => UI?.ShowFadingBackground(true, false, null);

        protected void Undim() => UI?.ShowFadingBackground(false, false, null);
    }
}
