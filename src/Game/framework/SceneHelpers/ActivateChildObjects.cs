using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Switches a list of objects (by default its direct children) on or off together.</summary>
public class ActivateChildObjects : Behaviour
{
    [SerializeField] public GameObject[]? childs;

    protected override void Awake()
    {
        // What a designer's reset would fill: the direct children in order.
        if (childs == null)
        {
            var t = Transform;
            childs = new GameObject[t.ChildCount];
            for (int i = 0; i < childs.Length; i++)
                childs[i] = t.GetChild(i).GameObject;
        }
    }

    public void SetState(bool active)
    {
        if (childs == null)
            return;
        foreach (var child in childs)
        {
            if (child != null)
                child.SetActive(active);
        }
    }
}
