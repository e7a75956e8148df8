using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>How one hero class is presented on the creation panel: its caption, figure and selection mark.</summary>
[Serializable]
public class CharacterClassInfo
{
    public PlayerClass Class;
    public TextUI? TextLabel;

    /// <summary>The class figure's animator; its bool "Selected" follows the choice when it has one.</summary>
    public Animator? Animator;

    /// <summary>The effect object that is active while the class is chosen.</summary>
    public GameObject? SelectionFX;
}
