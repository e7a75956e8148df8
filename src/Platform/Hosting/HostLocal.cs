namespace Ostrel.Platform;

/// <summary>
/// A value kept per host: what would be a class-wide static in game code (a singleton's Instance),
/// so that every test's host has its own and disposal resets it.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly Func<T>? factory;

    public HostLocal(Func<T>? factory = null) => this.factory = factory;

    public T Value
    {
        get
        {
            var host = GameHost.Current;
            if (host.locals.TryGetValue(this, out var value))
                return (T)value!;
            if (factory == null)
                return default!;
            var made = factory();
            host.locals[this] = made;
            return made;
        }
        set => GameHost.Current.locals[this] = value;
    }

    public bool HasValue => GameHost.CurrentOrNull?.locals.ContainsKey(this) ?? false;

    public void Reset() => GameHost.CurrentOrNull?.locals.Remove(this);
}
