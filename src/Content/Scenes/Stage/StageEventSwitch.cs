using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Switches on what a stage event brings; the event's designer-wired list calls <see cref="SwitchOn"/>.</summary>
public class StageEventSwitch : Behaviour
{
    [SerializeField] public GameObject[] targets = [];

    public bool IsOn { get; private set; }

    public void SwitchOn()
    {
        IsOn = true;
        foreach (var target in targets)
        {
            if (target)
                target.SetActive(true);
        }
    }
}
