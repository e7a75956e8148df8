using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Drives the evil eye, a stationary enemy: it sweeps its gaze about its start orientation, and when a hostile
/// character crosses its sight it charges a beam for a moment, tracking the victim, then fires: the victim loses a
/// share of its maximum hit points, defence ignored. Hit points change only where they are decided; the other peers
/// see the sweep and the beam.
/// </summary>
public partial class EvilEyeAI : StateMachine
{
    private const float kMinDirection = 0.00001f;

    [SerializeField] public float searchAngle = 90f;
    [SerializeField] public float searchRadius = 30f;
    [SerializeField] public float damagePercent = 10f;
    [SerializeField] public float rotationSpeed = 45f;
    [SerializeField] public float holdTime = 1f;
    [SerializeField] public float attackPrepareTime = 1f;
    [SerializeField] public float reloadTime = 2f;
    [SerializeField] public KH_Character? targetCharacter;
    [SerializeField] public float traceRadius = 0.5f;
    [SerializeField] public LayerMask traceLayers = Physics.DefaultRaycastLayers;
    [SerializeField] public GameObject? explosionFX;
    [SerializeField] public GameObject? attackFX;
    [SerializeField] public LineRenderer? attackLineFX;
    [NonSerialized] public Quaternion startRotation = Quaternion.Identity;

    private readonly KH_Character.dlgDeadEvent deadHandler;
    private readonly CharacterDamageInfo shotRecord = new(0f, Vector3.Zero, null, null, null, true, null);
    private readonly Hit shotHit = new(Vector3.Zero, Vector3.Zero, null, null, null);
    private LightningBoldDamage? shotType;
    private LineRenderer? beam;
    private float beamStartAlpha = 1f;
    private float beamEndAlpha = 1f;
    private float beamHideAt = -1f;

    public EvilEyeAI()
    {
        deadHandler = OnEyeDead;
    }

    /// <summary>Shots fired since the eye started; for the developer panels and tests.</summary>
    public int Shots { get; private set; }

    protected override void Awake()
    {
        if (targetCharacter == null)
            targetCharacter = GetComponent<KH_Character>();
    }

    protected override void Start()
    {
        if (targetCharacter != null)
            targetCharacter.OnCharacterDead += deadHandler;
        startRotation = Transform.Rotation;
        GotoState<Scanning>();
    }

    protected override void OnDestroy()
    {
        if (targetCharacter != null)
            targetCharacter.OnCharacterDead -= deadHandler;
        if (beam != null && beam)
            Destroy(beam.GameObject);
    }

    protected override void Update()
    {
        // The beam stays a moment after the shot, whatever the eye does meanwhile.
        if (beamHideAt >= 0f && Time.CurrentTime >= beamHideAt)
            HideBeam();
        (CurrentState as BaseState)?.Update();
    }

    /// <summary>
    /// A sphere cast along the eye's facing, at most the sight range × <paramref name="distanceScale"/>: the struck
    /// character when it is attackable by the eye and no friend of it, else none; the hit in any case.
    /// </summary>
    public KH_Character? traceTarget(out RaycastHit hit, float distanceScale)
    {
        var eye = targetCharacter;
        hit = default;
        if (eye == null)
            return null;
        var from = eye.GroundPivotPosition + Vec3.Up * eye.AttackHeightOffset;
        if (!Physics.SphereCast(from, traceRadius, eye.Transform.Forward, out hit, searchRadius * distanceScale, traceLayers, QueryTriggerInteraction.Ignore))
            return null;
        var struck = hit.Collider != null ? hit.Collider.GetComponentInParent<KH_Character>() : null;
        if (struck == null || !eye.isCharacterValidForAttack(struck) || eye.IsFriend(struck))
            return null;
        return struck;
    }

    /// <summary>The shot's damage on <paramref name="victim"/>: a share of its maximum hit points.</summary>
    public float ShotDamage(KH_Character victim) => victim.BaseHealth * damagePercent * 0.01f;

    private void Fire(KH_Character? victim, in RaycastHit hit)
    {
        var eye = targetCharacter;
        if (eye == null)
            return;
        Shots++;
        if (victim != null && !eye.OnClient)
        {
            // One record, hit and damage type per eye, refilled for each shot.
            var surface = SurfaceTypeBase.GetOrCreate(SurfaceTypeBase.DefaultSurfaceName);
            shotType ??= new LightningBoldDamage(surface);
            shotHit.Point = hit.Point;
            shotHit.Normal = hit.Normal;
            shotHit.Collider = hit.Collider;
            shotHit.Rigidbody = hit.Rigidbody;
            shotHit.SurfaceType = surface;
            shotRecord.Refill(ShotDamage(victim), eye.Transform.Forward, shotType, eye, victim, true, shotHit);
            shotRecord.IgnoreDefence = true;
            victim.TakeDamage(shotRecord);
        }
        if (hit.Collider != null && explosionFX != null)
        {
            var fx = GameManager.MakeInstance(explosionFX, hit.Point, Quaternion.Identity);
            GameManager.DestroyInstance(fx, 1f);
        }
    }

    private void OnEyeDead(DeadEventData dead) => GotoState<Dead>();

    /// <summary>The beam of the last charge, kept for the next one; hidden between charges.</summary>
    private LineRenderer? GetBeam()
    {
        if (beam == null || !beam)
        {
            beam = attackLineFX != null ? EngineObject.Instantiate(attackLineFX) : null;
            if (beam != null)
            {
                beamStartAlpha = attackLineFX!.StartColor.A;
                beamEndAlpha = attackLineFX.EndColor.A;
            }
        }
        if (beam != null)
            beam.GameObject.SetActive(true);
        return beam;
    }

    private void HideBeam()
    {
        beamHideAt = -1f;
        if (beam != null && beam)
            beam.GameObject.SetActive(false);
    }
}
