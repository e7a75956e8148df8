/*
 * Runs a game-time timer for one character and keeps its state in a SerializableData bag. Start
 * begins a new run and Continue resumes a stored one; both go through start, which calls the
 * subclass's OnStart before the inner SerializableGameTimer runs. Update must then be fed the game
 * time, and once the duration is used up OnTimerExpired runs, followed by RemoveSerializedData.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A stored timer bound to a character and its key-value bag: started anew or continued after loading, and
/// settled when the character goes.
/// </summary>
public abstract class CharacterSerializableTimer
{
    private SerializableGameTimer? _timer;
    private readonly SerializableData _data;
    private KH_Character? _character;
    private float _gameTime;

    protected CharacterSerializableTimer(KH_Character character, SerializableData data)
    {
        _character = character ?? throw new ArgumentNullException(nameof(character));
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _character.OnObjectDestroy += HandleCharacterDestroyed;
    }

    public SerializableData Data => _data;

    public float GameTime => _timer?.GameTime ?? _gameTime;

    public KH_Character? Character => _character;

    public bool IsStopped => _timer == null || _timer.IsStopped;

    public float NormalizedTime => _timer?.NormalizedTime ?? 0f;

    /// <summary>
    /// CharacteristicBoostTimer calls this from its constructor, before a subclass constructor body
    /// has run, so an override must not rely on fields set there.
    /// </summary>
    public abstract string GetPrefixSerializationKey();

    public abstract void ReadSerializedData(IReadableData data);

    public abstract void RemoveSerializedData(SerializableData bag);

    public abstract void OnTimerExpired();

    public abstract void OnStart();

    public void Start(float time, float gameTime)
    {
        _gameTime = gameTime;
        start(time, gameTime, false);
    }

    /// <summary>Continues the timer stored in the bag; nothing when the bag holds none.</summary>
    public void Continue(float gameTime)
    {
        _gameTime = gameTime;
        if (!_data.HasFloat(SerializableGameTimer.getTimeKey(GetPrefixSerializationKey())))
            return;
        // Must come before start, because OnStart writes the current fields to the bag and would
        // replace the stored values.
        ReadSerializedData(_data);
        start(0f, gameTime, true);
    }

    public void Update(float gameTime)
    {
        _gameTime = gameTime;
        _timer?.Update(gameTime);
    }

    /// <summary>
    /// Update does not write progress to the bag while the timer runs, so call this before saving.
    /// </summary>
    public void SerializeElapsedTime() => _timer?.SerializeElapsedTime();

    public void StopAndSerialize() => _timer?.PauseTimer();

    /// <summary>A stored timer that cannot continue; the boost takes its effect off again.</summary>
    protected virtual void OnContinueFailed()
    {
    }

    private void start(float time, float gameTime, bool continueTimer)
    {
        OnStart();
        var prefix = GetPrefixSerializationKey();
        // Created once and reused, so a restart does not subscribe the expiry handler again.
        if (_timer == null)
        {
            _timer = new SerializableGameTimer(prefix, _data);
            _timer.OnExpired += _ =>
            {
                OnTimerExpired();
                RemoveSerializedData(_data);
            };
        }
        if (!continueTimer)
        {
            _timer.StartTimer(time, gameTime, 0f);
            return;
        }
        // Fails when the stored elapsed time has reached the duration, such as 30 of 30. OnStart
        // has already applied the effect by then, so OnContinueFailed has to undo it.
        if (!_timer.Continue(gameTime))
        {
            Log.Error("Failed to start timer for " + prefix);
            OnContinueFailed();
        }
    }

    private void HandleCharacterDestroyed(KH_InteractiveObject obj)
    {
        if (_character != null)
            _character.OnObjectDestroy -= HandleCharacterDestroyed;
        _timer?.PauseTimer();
    }
}
