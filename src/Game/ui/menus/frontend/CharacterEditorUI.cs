/*
 * Keeps a list of rows in step with the heroes held by OstrelGameState and lets the player switch
 * to, delete or add one. Each showing runs Rebuild, which refills the row-to-hero map; a click
 * reaches OnRowSelected, which moves the mark and decides whether the two buttons can be used.
 * Loading a row and finishing a creation both end in Load. Creation hands control to
 * CreateCharacterUI and returns through its OnGoToNextScene callback, after a cancel as well.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The hero list: one row per saved hero; another hero is loaded (select, save, reload the menu), a hero that
/// is not the selected one deleted, or a new one created. Rows are rebuilt at every showing.
/// </summary>
public class CharacterEditorUI : UIBase
{
    public CreateCharacterUI? createCharacterUi;
    public UIBase? waitingWindow;
    public RectTransform? listContainer;
    public CharacterEntryUI? characterEntryPrefab;
    public Button? loadButton;
    public Button? deleteButton;

    /// <summary>
    /// Holds the hero object of each live row rather than an index, so Load and the deletion ask
    /// the state for the hero's number at the moment of use.
    /// </summary>
    private readonly Dictionary<CharacterEntryUI, ICharacterInfo> infos = new();
    private CharacterEntryUI? lastSelected;
    private Action<CharacterEntryUI>? rowSelected;
    private Action? createdHandler;

    public CharacterEntryUI? LastSelected => lastSelected;

    protected override void OnVisible() => Rebuild();

    private void Rebuild()
    {
        if (listContainer)
            Utils.DestroyAllChilds(listContainer!.Transform);
        infos.Clear();
        lastSelected = null;
        // The row marked at first is the current hero, for which neither button is offered, so
        // both stay off until another row is clicked.
        SetButtons(false);
        var state = OstrelGameState.Instance;
        if (state == null || !characterEntryPrefab || !listContainer)
            return;
        rowSelected ??= OnRowSelected;
        var selectedHero = state.SelectedCharacter;
        foreach (var hero in state.Characters)
        {
            // A damaged save's empty entry must not cost the player the list.
            if (hero == null)
                continue;
            var row = Instantiate(characterEntryPrefab!.GameObject, listContainer!.Transform, false).GetComponent<CharacterEntryUI>()!;
            row.GameObject.SetActive(true);
            row.GameObject.Name = "Hero " + hero.Name;
            row.CharacterName = hero.Name;
            // Compared by identity, so heroes with the same name are still told apart.
            bool isSelected = ReferenceEquals(hero, selectedHero);
            row.Selected = isSelected;
            if (isSelected)
                lastSelected = row;
            row.OnSelected += rowSelected;
            infos[row] = hero;
        }
    }

    private void OnRowSelected(CharacterEntryUI row)
    {
        // The old mark is cleared before the new one is set, so clicking the marked row again
        // leaves it marked.
        if (lastSelected)
            lastSelected!.Selected = false;
        lastSelected = row;
        row.Selected = true;
        var state = OstrelGameState.Instance;
        SetButtons(state != null && infos.TryGetValue(row, out var info) && !ReferenceEquals(info, state.SelectedCharacter));
    }

    private void SetButtons(bool interactable)
    {
        if (loadButton)
            loadButton!.Interactable = interactable;
        if (deleteButton)
            deleteButton!.Interactable = interactable;
    }

    public void LoadSelectedCharacter()
    {
        if (!lastSelected || !infos.TryGetValue(lastSelected!, out var info))
            return;
        Load(info);
    }

    private void Load(ICharacterInfo info)
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            return;
        int index = state.GetCharacterNumber(info);
        if (index == -1)
            return;
        // The selection comes before the save so that the save is made with the new hero selected;
        // the reload follows both.
        state.SelectCharacter(index);
        state.SaveGame();
        state.ReloadGame();
        SetVisible(false);
        waitingWindow?.SetVisible(true);
    }

    public void ConfirmDeleteSelectedCharacter()
    {
        var state = OstrelGameState.Instance;
        if (state == null || !lastSelected || !infos.TryGetValue(lastSelected!, out var info) || ReferenceEquals(info, state.SelectedCharacter))
            return;
        state.DeleteCharacter(state.GetCharacterNumber(info));
        Rebuild();
    }

    public void CreateCharacter()
    {
        if (!createCharacterUi)
            return;
        createdHandler ??= OnCreated;
        createCharacterUi!.SetCancelState(true);
        // OnCreated removes this handler again; if it stayed, a second creation would run it
        // twice.
        createCharacterUi.OnGoToNextScene += createdHandler;
        createCharacterUi.SetNextMenu(this);
        createCharacterUi.AutoSelectCharacter = false;
        SetVisible(false);
        createCharacterUi.SetVisible(true);
    }

    /// <summary>Cancel on the creation panel: back to the list, nothing made.</summary>
    public void CancelCreation()
    {
        if (createCharacterUi)
            createCharacterUi!.GoToNextMenu();
    }

    private void OnCreated()
    {
        createCharacterUi!.OnGoToNextScene -= createdHandler;
        int made = createCharacterUi.LastCreatedCharacterNum;
        var state = OstrelGameState.Instance;
        // The panel resets its number to -1 when shown, so a cancel stops here and the list,
        // already shown again by GoToNextMenu, stays open. With 3 heroes only 0 to 2 pass.
        if (made < 0 || state == null || made >= state.CharacterCount)
            return;
        SetVisible(false);
        Load(state.Characters[made]);
    }
}
