using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A timer over game time whose duration and elapsed time live in a key-value bag under prefix + "_TIME" and
/// prefix + "_ELAPSED_TIME", so it survives saving and loading without running while the game does not.
/// </summary>
public class SerializableGameTimer
{
    public const string time_key_const = "_TIME";
    public const string elapsed_time_key_const = "_ELAPSED_TIME";

    private readonly string time_key;
    private readonly string elapsed_time_key;
    private readonly SerializableData _data;
    private float _startTime;
    private float _elapsedTime;
    private float _time;
    private float _gameTime;
    private bool stopped = true;

    public SerializableGameTimer(string prefix, SerializableData data)
    {
        time_key = getTimeKey(prefix);
        elapsed_time_key = getElapsedTimekey(prefix);
        _data = data ?? throw new ArgumentNullException(nameof(data));
    }

    /// <summary>Raised with the timer when it runs out.</summary>
    public event Action<SerializableGameTimer>? OnExpired;

    public bool IsStopped => stopped;

    /// <summary>Last game time handed in.</summary>
    public float GameTime => _gameTime;

    /// <summary>The share of the duration that has run, 0 … 1.</summary>
    public float NormalizedTime => _time > 0f ? Math.Clamp((_gameTime - _startTime + _elapsedTime) / _time, 0f, 1f) : 0f;

    public static string getTimeKey(string prefix) => prefix + time_key_const;

    public static string getElapsedTimekey(string prefix) => prefix + elapsed_time_key_const;

    public static bool TimerWasStarted(string prefix, SerializableData? data) => data != null && data.HasFloat(getTimeKey(prefix));

    public static void RemoveTimerFromData(string prefix, SerializableData? data)
    {
        data?.DeleteFloat(getElapsedTimekey(prefix));
        data?.DeleteFloat(getTimeKey(prefix));
    }

    public bool WasStartedBefore() => _data.HasFloat(time_key);

    public void StartTimer(float time, float gameTime) => StartTimer(time, gameTime, 0f);

    public void StartTimer(float time, float gameTime, float elapsedTime)
    {
        _gameTime = gameTime;
        _data.SetFloat(time_key, time);
        _data.SetFloat(elapsed_time_key, elapsedTime);
        stopped = false;
        _time = time;
        _startTime = gameTime;
        _elapsedTime = elapsedTime;
    }

    /// <summary>Resumes a stored timer; false (and the entries deleted when it had run out) when it cannot.</summary>
    public bool Continue(float gameTime)
    {
        _gameTime = gameTime;
        if (!_data.HasFloat(time_key))
            return false;
        float duration = _data.GetFloat(time_key);
        float elapsed = _data.HasFloat(elapsed_time_key) ? _data.GetFloat(elapsed_time_key) : 0f;
        if (duration <= elapsed)
        {
            _data.DeleteFloat(time_key);
            _data.DeleteFloat(elapsed_time_key);
            return false;
        }
        StartTimer(duration, gameTime, elapsed);
        return true;
    }

    public void Update(float gameTime)
    {
        _gameTime = gameTime;
        if (!stopped && _time <= gameTime - _startTime + _elapsedTime)
            Expire();
    }

    /// <summary>Settles a timer that has run out by the last game time; a running one keeps running.</summary>
    public void PauseTimer()
    {
        if (_data.HasFloat(time_key) && _data.GetFloat(time_key) <= _gameTime - _startTime + _elapsedTime)
            Expire();
    }

    /// <summary>Stores the time run so far as the elapsed entry.</summary>
    public void SerializeElapsedTime() => _data.SetFloat(elapsed_time_key, _elapsedTime + (_gameTime - _startTime));

    private void Expire()
    {
        stopped = true;
        _data.DeleteFloat(time_key);
        _data.DeleteFloat(elapsed_time_key);
        OnExpired?.Invoke(this);
    }
}
