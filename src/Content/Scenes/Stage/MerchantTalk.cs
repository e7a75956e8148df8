using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Lets the hero talk to the merchant: within reach of a shown merchant, E opens its shop; a prompt says so. A click on
/// the merchant walks the hero to it (the hero's own tap) and opens the shop once it is within reach.
/// </summary>
public class MerchantTalk : Behaviour
{
    /// <summary>The prompt in English (its translation term is "Merchant_Prompt").</summary>
    public const string kPrompt = "E: trade with the merchant";

    [SerializeField] public float reach = 3f;
    [SerializeField] public Label? prompt;

    private MysteryMerchant? merchant;
    private WorldPicker? picker;
    private Action<WorldPick>? onPicked;
    private bool clicked;

    public bool InReach { get; private set; }

    public const string kPromptName = "Merchant Prompt";

    protected override void Start()
    {
        merchant = GetComponent<MysteryMerchant>();
        // The merchant comes from a template; its prompt is the scene's label of that name.
        if (prompt == null)
        {
            foreach (var label in FindObjectsOfType<Label>())
            {
                if (label.GameObject.Name == kPromptName)
                    prompt = label;
            }
        }
    }

    protected override void OnEnable()
    {
        picker = WorldPicker.Of();
        onPicked ??= OnPicked;
        picker.Picked += onPicked;
    }

    protected override void OnDisable()
    {
        if (picker != null && onPicked != null)
            picker.Picked -= onPicked;
        picker = null;
    }

    // A click on the merchant's body asks to trade; any other click on the world takes the wish back.
    private void OnPicked(WorldPick pick)
        => clicked = pick.FirstHit != null && merchant != null && !merchant.IsHidden && pick.FirstHit.Transform.IsChildOf(Transform);

    protected override void Update()
    {
        var hero = OstrelGameManager.LocalPlayerCharacter;
        bool near = merchant != null && !merchant.IsHidden && hero != null && !hero.isDead
            && System.Numerics.Vector3.DistanceSquared(hero.Position, Transform.Position) <= reach * reach;
        if (near != InReach)
        {
            InReach = near;
            if (prompt)
                prompt!.Text = near ? Ostrel.Platform.Localization.LocalizationManager.GetTranslation("Merchant_Prompt") : string.Empty;
        }
        if (near && (clicked || Input.GetKeyDown(Key.E)))
        {
            clicked = false;
            Talk();
        }
    }

    public void Talk() => merchant?.OnStartInteraction(null);
}
