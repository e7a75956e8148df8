using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>One frame after it starts, raises the designer event of the local hero's class (the first entry of that class).</summary>
public class PlayerClassHandler : Behaviour
{
    [Serializable]
    public sealed class PlayerClassEvent
    {
        public string Label = string.Empty;
        public PlayerClass Class;
        public EventList OnActivate = new();
    }

    [SerializeField] public PlayerClassEvent[] classEvents = [];

    protected override void Start() => StartCoroutine(ActivateNextFrame());

    private IEnumerator ActivateNextFrame()
    {
        yield return null;
        var template = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance;
        if (template == null)
            yield break;
        foreach (var entry in classEvents)
        {
            if (entry != null && entry.Class == template.Class)
            {
                entry.OnActivate.Invoke();
                yield break;
            }
        }
    }
}
