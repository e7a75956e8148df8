/*
 * Derives a character's level from the selected hero's stage and writes it to the character. Start
 * does this for the assigned character, but only when a game state exists; ChangeOnCharacter and
 * ChangeOnGameObject do it for a character passed in, and also work without a game state by
 * counting the stage as 0.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Sets a spawned character's level from the hero's stage, then lets the controller add the stage's enemy modifiers.</summary>
public class ChangeCharacterLevel : Behaviour
{
    public enum ChangeMode
    {
        CurrentStage = 0,
        MaximumStage = 1,
    }

    [SerializeField] public KH_Character? character;
    [SerializeField] public ChangeMode changeMode = ChangeMode.CurrentStage;
    [SerializeField] public uint levelAddition;
    [SerializeField] public float stageMultiplier = 1f;

    protected override void Start()
    {
        base.Start();
        if (OstrelGameState.Instance != null && character != null)
            ChangeOnCharacter(character);
    }

    public void ChangeOnCharacter(KH_Character target)
    {
        var state = OstrelGameState.Instance;
        uint stage = 0;
        if (state != null)
        {
            var hero = state.SelectedCharacter;
            stage = changeMode switch
            {
                ChangeMode.CurrentStage => hero?.CurrentStage ?? 0,
                ChangeMode.MaximumStage => hero?.MaxStage ?? 0,
                _ => throw new InvalidOperationException("Unknown mode"),
            };
        }
        // The cast drops the fraction: levelAddition 2, stageMultiplier 1.5 and stage 3 give 2 + 4
        // = 6.
        target.Level = levelAddition + (uint)(stageMultiplier * stage);
        state?.ModifyCharacter(target.TemplateInstance);
    }

    public void ChangeOnGameObject(GameObject obj)
    {
        var c = obj.GetComponent<KH_Character>();
        if (c != null)
            ChangeOnCharacter(c);
    }
}
