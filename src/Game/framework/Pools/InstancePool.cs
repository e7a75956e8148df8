namespace OrvanGames.GameFramework;

/// <summary>A bounded pool that makes new objects by handing its template to a callback (which clones it).</summary>
public class InstancePool<T> : PoolBase<T> where T : class
{
    public delegate T CreateInstanceDeleagate(T Instance);

    private readonly CreateInstanceDeleagate createCallback;
    private readonly T original;

    public InstancePool(T original, CreateInstanceDeleagate createObjectCallback, int maxCount)
        : base(maxCount)
    {
        this.original = original;
        createCallback = createObjectCallback;
    }

    public T Original => original;

    protected override T createObject() => createCallback(original);
}
