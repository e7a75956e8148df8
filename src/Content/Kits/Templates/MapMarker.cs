using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// A character's disc on the minimap. It keeps its own layer, the one only the minimap camera draws: a death and a
/// revival move the character's whole body to one layer, and the disc goes back to its own right after.
/// </summary>
public sealed class MapMarker : Behaviour
{
    [SerializeField] public int layer = BattleTemplates.kMinimapLayer;

    private KH_Character? owner;
    private readonly KH_Character.dlgCharacterEvent onAlive;
    private readonly KH_Character.dlgDeadEvent onDead;

    public MapMarker()
    {
        onAlive = _ => Keep();
        onDead = _ => Keep();
    }

    protected override void Awake() => Keep();

    protected override void Start()
    {
        owner = GetComponentInParent<KH_Character>(true);
        if (owner == null)
            return;
        owner.OnCharacterAlive += onAlive;
        owner.OnCharacterDead += onDead;
    }

    protected override void OnDestroy()
    {
        if (owner == null)
            return;
        owner.OnCharacterAlive -= onAlive;
        owner.OnCharacterDead -= onDead;
        owner = null;
    }

    private void Keep() => GameObject.Layer = layer;
}
