using System.Collections;
using System.Runtime.ExceptionServices;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Runs a routine on a component and keeps its first yielded value of exactly type <typeparamref name="T"/> as the
/// result, or the exception that ended it. Other yielded values pass to the scheduler as waits. Yield
/// <see cref="coroutine"/> from another routine to wait for the outcome. Main thread only.
/// </summary>
public sealed class Coroutine<T>
{
    private T returnVal = default!;
    private Exception? e;

    /// <summary>The engine's handle of the running wrapper; null when the component could not start routines.</summary>
    public Coroutine? coroutine;

    /// <summary>Starts the wrapper around <paramref name="routine"/> on <paramref name="obj"/> and returns at once.</summary>
    public static Coroutine<T> StartCoroutine(Behaviour obj, IEnumerator routine)
    {
        var result = new Coroutine<T>();
        result.coroutine = obj.StartCoroutine(result.InternalRoutine(routine));
        return result;
    }

    /// <summary>The result; the default of <typeparamref name="T"/> until one is caught. Rethrows a stored exception.</summary>
    public T Value
    {
        get
        {
            if (e != null)
                ExceptionDispatchInfo.Throw(e);
            return returnVal;
        }
    }

    public bool HasException() => e != null;

    public Exception? GetException() => e;

    /// <summary>The wrapper routine: advances the inner routine, catching its exception, until it ends or yields a <typeparamref name="T"/>.</summary>
    public IEnumerator InternalRoutine(IEnumerator routine)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = routine.MoveNext();
            }
            catch (Exception error)
            {
                e = error;
                moved = false;
            }
            if (!moved)
                yield break;
            var yielded = routine.Current;
            if (yielded != null && yielded.GetType() == typeof(T))
            {
                returnVal = (T)yielded;
                yield break;
            }
            yield return yielded;
        }
    }
}
