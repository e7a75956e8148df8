using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public static class ComponentExt
{
    /// <summary>Starts <paramref name="routine"/> on <paramref name="obj"/> and catches its first <typeparamref name="T"/> as a result.</summary>
    public static Coroutine<T> StartCoroutine<T>(this Behaviour obj, IEnumerator routine) => Coroutine<T>.StartCoroutine(obj, routine);
}
