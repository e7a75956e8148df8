using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The hero-creation panel: a class (required), a name and the hardcore flag. The controller makes the hero and
/// owns the name rules; the panel tells its opener it is done through <see cref="OnGoToNextScene"/>.
/// </summary>
public class CreateCharacterUI : UIBase
{
    private static readonly int selectedParam = Ostrel.Platform.Animation.Animator.StringToHash("Selected");

    public List<CharacterClassInfo> classBehaviours = new();
    public TextUI? currentClassLabel;
    public Color selectedClassColor = new(0f, 0f, 1f, 1f);
    public Color unselectedClassColor = new(1f, 1f, 1f, 1f);
    public InputFieldUI? input;
    public Button? createButton;
    public Button? cancelButton;
    public Toggle? hardcoreToggle;
    public UIBase? nextMenu;
    public Action? OnGoToNextScene;

    private PlayerClass currentClass;
    private bool classIsChosen;

    public bool AutoSelectCharacter { get; set; } = true;

    public int LastCreatedCharacterNum { get; private set; } = -1;

    public PlayerClass CurrentClass => currentClass;

    public bool ClassIsChosen => classIsChosen;

    protected override void Start()
    {
        AutoSelectCharacter = true;
        if (input && OstrelGameState.Instance is { } state)
            input!.CharacterLimit = state.MaxLengthOfCharacterName;
        if (createButton)
            createButton!.Interactable = classIsChosen;
        base.Start();
    }

    protected override void OnVisible() => LastCreatedCharacterNum = -1;

    public void SetKnightClass() => SetPlayerClass(PlayerClass.Knight);

    public void SetDualistClass() => SetPlayerClass(PlayerClass.Dualist);

    public void SetArcherClass() => SetPlayerClass(PlayerClass.Archer);

    public void SetMageClass() => SetPlayerClass(PlayerClass.Mage);

    public void SetPlayerClass(PlayerClass c)
    {
        classIsChosen = true;
        currentClass = c;
        if (createButton)
            createButton!.Interactable = true;
        if (currentClassLabel)
            currentClassLabel!.GameObject.SetActive(false);
        foreach (var info in classBehaviours)
        {
            bool chosen = info.Class == c;
            if (info.Animator && info.Animator!.HasParameter(selectedParam))
                info.Animator.SetBool(selectedParam, chosen);
            if (info.SelectionFX)
                info.SelectionFX!.SetActive(chosen);
            if (info.TextLabel)
                info.TextLabel!.Color = chosen ? selectedClassColor : unselectedClassColor;
        }
    }

    public void Create()
    {
        if (!classIsChosen)
            return;
        var state = OstrelGameState.Instance;
        if (state == null)
            return;
        LastCreatedCharacterNum = state.CreateCharacter(input ? input!.Text : string.Empty, currentClass, hardcoreToggle && hardcoreToggle!.IsOn);
        if (LastCreatedCharacterNum == -1)
            return;
        if (AutoSelectCharacter)
            state.SelectCharacter(LastCreatedCharacterNum);
        state.SaveGame();
        GoToNextMenu();
    }

    /// <summary>
    /// Enter in the name field (wired to its submit): creates the hero when a class is chosen; when none is, the
    /// focus moves on to the first class, so keys alone lead through the panel. A refused name keeps the focus.
    /// </summary>
    public void SubmitName()
    {
        if (classIsChosen)
        {
            Create();
            return;
        }
        foreach (var info in classBehaviours)
        {
            if (info.TextLabel && info.TextLabel!.GetComponentInParent<Selectable>() is { } classButton && classButton.IsInteractable())
            {
                classButton.Select();
                return;
            }
        }
    }

    public void GoToNextMenu()
    {
        if (nextMenu)
            nextMenu!.SetVisible(true);
        SetVisible(false);
        OnGoToNextScene?.Invoke();
    }

    public void SetNextMenu(UIBase? menu) => nextMenu = menu;

    public void SetCancelState(bool enable)
    {
        if (cancelButton)
            cancelButton!.GameObject.SetActive(enable);
    }
}
