namespace OrvanGames.GameFramework;

/// <summary>A bounded pool that makes new objects through a callback.</summary>
public class Pool<T> : PoolBase<T> where T : class
{
    public delegate T CreateObjectDeleagate();

    private readonly CreateObjectDeleagate createCallback;

    public Pool(CreateObjectDeleagate createObjectCallback, int maxCount)
        : base(maxCount)
    {
        createCallback = createObjectCallback;
    }

    protected override T createObject() => createCallback();
}
