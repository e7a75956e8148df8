namespace Ostrel.Platform.Services;

/// <summary>
/// Holds a caller's callback until it is answered, and answers it at most once: a second answer is logged and
/// dropped. The callback's exception is logged and never reaches the service. Thread-safe; the call itself runs on
/// the thread that answers (services answer on the host's thread).
/// </summary>
public sealed class AnswerOnce<T>
{
    private Action<T>? callback;
    private readonly string what;
    private int answered;

    public AnswerOnce(Action<T>? callback, string what)
    {
        this.callback = callback;
        this.what = what;
    }

    /// <summary>True once <see cref="Answer"/> ran.</summary>
    public bool Answered => Volatile.Read(ref answered) != 0;

    /// <summary>Calls the callback with <paramref name="value"/> unless it was answered already; false then.</summary>
    public bool Answer(T value)
    {
        if (Interlocked.Exchange(ref answered, 1) != 0)
        {
            Log.Warning($"{what} was answered twice; the second answer was dropped.");
            return false;
        }
        var call = Interlocked.Exchange(ref callback, null);
        if (call == null)
            return true;
        try
        {
            call(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{what} callback");
        }
        return true;
    }
}
