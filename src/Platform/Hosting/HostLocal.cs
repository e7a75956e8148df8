namespace Ostrel.Platform;

/// <summary>
/// A value kept per host: what would be a class-wide static in game code (a singleton's Instance),
/// so that every test's host has its own and disposal resets it.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly Func<T>? factory;
    private readonly int slot = GameHost.NewLocalSlot();

    public HostLocal(Func<T>? factory = null) => this.factory = factory;

    public T Value
    {
        get
        {
            var host = GameHost.Current;
            if (host.TryGetLocal(slot, out var value))
                return (T)value!;
            if (factory == null)
                return default!;
            var made = factory();
            host.SetLocal(slot, made);
            return made;
        }
        set => GameHost.Current.SetLocal(slot, value);
    }

    public bool HasValue => GameHost.CurrentOrNull?.TryGetLocal(slot, out _) ?? false;

    public void Reset() => GameHost.CurrentOrNull?.ClearLocal(slot);
}
