using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Loot;

/// <summary>
/// The "use" control of the loot ground: while the hero's detector offers an action, a prompt names it at the bottom
/// of the screen and E performs it.
/// </summary>
public sealed class UseActionPrompt : Behaviour
{
    public const Key kUseKey = Key.E;
    private static readonly Vector2 kReference = new(1280f, 720f);
    private static readonly Vector2 kSize = new(400f, 40f);

    private ActionObjectDetector? detector;
    private KH_PlayerCharacter? hero;
    private Label? prompt;
    private Action<ActionObjectDetector>? onChanged;

    /// <summary>The prompt's text now; empty while nothing is offered.</summary>
    public string Prompt => prompt != null && prompt.Enabled ? prompt.Text ?? "" : "";

    /// <summary>Performs the first action on offer; false when none is or it failed.</summary>
    public bool UseFirst()
    {
        if (detector == null || detector.ActionCount == 0)
            return false;
        var action = detector.Actions[0];
        return action.Behaviour != null && action.Behaviour.DoAction(action, hero).Success;
    }

    protected override void Awake()
    {
        detector = GetComponent<ActionObjectDetector>();
        hero = GetComponent<KH_PlayerCharacter>();
        var canvas = Canvas.Create("Use Prompt", 6, kReference);
        canvas.Transform.SetParent(Transform, false);
        var rect = RectTransform.Create("Prompt", canvas.Transform);
        rect.SetTopLeft(new Vector2((kReference.X - kSize.X) * 0.5f, kReference.Y - 80f), kSize);
        prompt = rect.GameObject.AddComponent<Label>();
        prompt.Alignment = TextAlignment.Center;
        prompt.RaycastTarget = false;
        prompt.IsBold = true;
        prompt.FontSize = 28f;
        prompt.Enabled = false;
        onChanged = Refresh;
        if (detector != null)
            detector.OnActionsChanged += onChanged;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(kUseKey))
            UseFirst();
    }

    protected override void OnDestroy()
    {
        if (detector != null)
            detector.OnActionsChanged -= onChanged;
    }

    private void Refresh(ActionObjectDetector d)
    {
        if (prompt == null)
            return;
        var first = d.ActionCount > 0 ? d.Actions[0] as ObjectAction : null;
        prompt.Enabled = first != null;
        if (first != null)
            prompt.Text = "E: " + (first.Name ?? "Use");
    }
}
