namespace OrvanGames.GameFramework;

/// <summary>A growable list with stack-like helpers.</summary>
public class TArray<T> : List<T>
{
    public void Push(T item) => Add(item);

    public void Pop() => RemoveAt(Count - 1);

    public T Last() => this[Count - 1];

    public int Num() => Count;
}
