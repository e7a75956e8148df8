using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Plays a cinematic on a character (on its first frame when asked to) and raises its event list when it finishes.</summary>
public class PlayCharacterCinematic : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public CharacterCinematic? cinematic;
    [SerializeField] public bool playOnStart;
    [SerializeField] public EventList onFinished = new();

    private Action<KH_Character>? finished;

    public void Play()
    {
        if (character == null)
        {
            Log.Warning("PlayCharacterCinematic on '" + Name + "' has no character");
            return;
        }
        finished ??= _ => onFinished.Invoke();
        character.PlayCinematic(cinematic, finished);
    }

    protected override void Start()
    {
        if (playOnStart)
            Play();
    }
}
