using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>A crystal that shatters when its character falls: the level's crystal quest hears of it, and the crystal is gone a moment later.</summary>
public class CrystalShatter : Behaviour
{
    [SerializeField] public float vanishSeconds = 0.6f;

    private KH_Character? character;
    private KH_Character.dlgDeadEvent? onDead;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        if (character == null)
            return;
        onDead = _ => Shatter();
        character.OnCharacterDead += onDead;
    }

    private void Shatter()
    {
        FindObjectOfType<DestroyCrystalsQuestBehaviour>()?.NotifyPortalDestroyed(GetComponent<CrystalPortal>());
        Destroy(GameObject, vanishSeconds);
    }

    protected override void OnDestroy()
    {
        if (character != null && onDead != null)
            character.OnCharacterDead -= onDead;
    }
}

/// <summary>A spot on the ground that raises its event once when the living hero steps on it.</summary>
public class QuestPad : Behaviour
{
    [SerializeField] public float radius = 1.4f;
    [SerializeField] public EventList onStepped = new();

    private bool stepped;

    public bool Stepped => stepped;

    protected override void Update()
    {
        if (stepped)
            return;
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
            return;
        var d = hero.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > radius * radius)
            return;
        stepped = true;
        onStepped.Invoke();
    }
}

/// <summary>
/// The new world's closing shot: once its crystals are gone a cutscene camera looks at the dying portal (the cutscene
/// window opens with it); continue or skip gives the camera and the hero back.
/// </summary>
public class PortalCollapseCutscene : Behaviour
{
    [SerializeField] public VirtualCameraRig? shot;
    [SerializeField] public CinematicController? cinematics;
    [SerializeField] public GameObject? portalGlow;

    private bool playing;

    public bool Playing => playing;

    protected override void Awake()
    {
        if (shot)
            shot!.Enabled = false;
    }

    /// <summary>Wired to the new world's completion.</summary>
    public void Play()
    {
        if (!shot || playing)
            return;
        playing = true;
        if (portalGlow)
            portalGlow!.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        shot!.Enabled = true;
        cinematics?.SetFog(false);
        cinematics?.SetPlayerMovement(false);
        cinematics?.ShowContinueButton(true);
    }

    /// <summary>Wired to the cutscene window's continue and skip.</summary>
    public void End()
    {
        if (!playing)
            return;
        playing = false;
        if (shot)
            shot!.Enabled = false;
        cinematics?.ShowContinueButton(false);
        cinematics?.SetPlayerMovement(true);
        cinematics?.ReturnToGameplay();
    }
}

/// <summary>A floor area that hands the local hero to its event the first time the hero stands in it (a dialogue trigger listens).</summary>
public class TalkZone : Behaviour
{
    [SerializeField] public float radius = 3f;
    [SerializeField] public CharacterEvent onHeroEntered = new();

    private bool entered;

    protected override void Update()
    {
        if (entered)
            return;
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
            return;
        var d = hero.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > radius * radius)
            return;
        entered = true;
        onHeroEntered.Invoke(hero);
    }
}
