namespace OrvanGames.GameFramework;

/// <summary>A completable command: started and stopped by its owner, marked completed by itself.</summary>
public abstract class Command
{
    private bool completed;

    public event Action<Command>? OnComplete;

    public abstract void Start();

    public abstract void Stop();

    public bool IsCompleted() => completed;

    public void Reset() => completed = false;

    protected void MarkAsCompleted()
    {
        completed = true;
        OnComplete?.Invoke(this);
    }
}
