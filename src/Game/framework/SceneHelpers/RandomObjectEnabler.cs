/*
 * Draws one index and sets every listed object's active state from it, at start or on request.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Shows one object of a list, drawn uniformly, and hides the others.</summary>
public class RandomObjectEnabler : Behaviour
{
    [SerializeField] public bool enableRandomObjectAtStart;
    [SerializeField] public List<GameObject> objects = new();

    protected override void Start()
    {
        if (enableRandomObjectAtStart)
            EnableRandomObject();
    }

    public void EnableRandomObject()
    {
        if (objects.Count == 0)
            return;
        int chosen = Rng.Range(0, objects.Count);
        // Entries should be distinct, since a repeated object ends in the state of its last entry.
        // A null entry can be drawn too, and then all objects are hidden.
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i] != null)
                objects[i].SetActive(i == chosen);
        }
    }

    public void DisableAllObjects()
    {
        foreach (var obj in objects)
        {
            if (obj != null)
                obj.SetActive(false);
        }
    }
}
