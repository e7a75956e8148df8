using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Switches on a level's extra content only while its quest is the one being played.</summary>
public class QuestActivator : Behaviour
{
    [SerializeField] public OstrelQuest? _quest;
    [SerializeField] public GameObject? _gameObject;

    protected override void Start()
    {
        var current = OstrelGameState.Instance?.CurrentQuest;
        if (current != null && _quest && _gameObject && current.Id == _quest!.Id)
            _gameObject!.SetActive(true);
    }
}
