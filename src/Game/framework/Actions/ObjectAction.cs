/*
 * Holds one action's settings in public serialized fields and shows them through read-only
 * properties, so a changed field is seen at the next read. Behaviour is no serialized field: code
 * has to assign it, and it stays null until then.
 */
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>One action entry of an action object: its name, icon, handler and use-once flag.</summary>
[Serializable]
public class ObjectAction : IObjectAction
{
    [SerializeField] public string? name;
    [SerializeField] public Sprite? icon;
    [SerializeField] public bool useOnce = true;
    [SerializeField] public ActionHandler? _handler;
    [SerializeField] public bool isEnabled = true;
    [SerializeField] public PerformedActionEvent OnActionPerformed = new();
    [SerializeField] public PerformedActionEvent OnActionFailed = new();

    public string? Name => name;

    public Sprite? Icon => icon;

    public bool UseOnce => useOnce;

    public ActionHandler? Handler => _handler;

    public bool IsEnabled => isEnabled;

    public ActionObjectBehaviour? Behaviour { get; set; }
}
