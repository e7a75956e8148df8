using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The archer's aimed shot with its own projectile: an aim marker shows while the hero draws, the hero turns with
/// the player's input, and every arrow the hero shoots while it holds the skill has its pitch corrected toward the
/// best enemy in front.
/// </summary>
public class ArcherPowerShot : ProjectileSkill, IInputPointerSkill
{
    [SerializeField] public GameObject? pointerPrefab;
    [SerializeField] public float enemySearchAngle = 30f;
    [NonSerialized] private Transform? pointerInstance;
    [NonSerialized] private OstrelCharacterInput? input;
    [NonSerialized] private SimpleRangeCombatSystem? rangeCombatSystem;
    [SerializeField] public Item? artifact;
    [SerializeField] public float artifactFireDamageMult = 1f;

    [NonSerialized] private readonly Action<KH_Projectile> beforeLaunchHandler;

    public ArcherPowerShot() => beforeLaunchHandler = onBeforeProjectileLaunch;

    public float EnemySearchAngle => enemySearchAngle;

    /// <summary>The aim marker is showing.</summary>
    public bool PointerShown => pointerInstance != null && pointerInstance.GameObject.ActiveSelf;

    /// <summary>The stick's direction; else the way to the target; else the hero's facing.</summary>
    public Vector3 InputVector
    {
        get
        {
            if (input != null)
                return input.InputVector;
            var character = Character;
            if (character == null)
                return Vector3.Zero;
            if (character.Target != null)
            {
                var d = character.Target.Position - character.Position;
                d.Y = 0f;
                float length = d.Length();
                return length < 0.00001f ? Vector3.Zero : d / length;
            }
            return character.ForwardDirection;
        }
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var character = Character;
        if (character == null)
            return;
        input = character.GetComponent<OstrelCharacterInput>();
        if (pointerPrefab != null && pointerInstance == null)
        {
            var made = EngineObject.Instantiate(pointerPrefab, character.GroundPivotPosition, character.Transform.Rotation, character.Transform);
            pointerInstance = made.Transform;
            made.SetActive(false);
        }
        rangeCombatSystem = character.RangeCombatSystem;
        if (rangeCombatSystem != null)
            rangeCombatSystem.OnBeforeProjectileLaunch += beforeLaunchHandler;
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        if (rangeCombatSystem != null)
            rangeCombatSystem.OnBeforeProjectileLaunch -= beforeLaunchHandler;
        rangeCombatSystem = null;
        input = null;
        SkillObjects.Destroy(pointerInstance);
        pointerInstance = null;
    }

    /// <summary>A hero without animation-timed attacks shoots at once: there is no draw to wait for.</summary>
    protected override bool WorksWithoutCombatSystem => true;

    protected override void OnStarted()
    {
        base.OnStarted();
        var character = Character;
        if (character == null)
            return;
        if (character.AnimBasedCombatSystem != null)
        {
            if (IsPerforming)
                ShowPointer(true);
            return;
        }
        SkillPointerUtility.SetDesiredRotation(this);
        var system = character.RangeCombatSystem;
        system?.Use(character.ActiveWeaponTemplate, character.TemplateInstance?.AttackSpeed ?? 1f, character.ForwardDirection, null,
            character.Target as KH_Character, false);
        system?.LaunchCurrentProjectile();
        if (IsPerforming)
            Finish();
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        if (IsPerforming)
            SkillPointerUtility.SetDesiredRotation(this);
    }

    protected override void onHitTime()
    {
        base.onHitTime();
        ShowPointer(false);
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        ShowPointer(false);
    }

    // Every launch of the hero's bow while the skill is held: the pitch bends toward the best enemy in front.
    private void onBeforeProjectileLaunch(KH_Projectile projectile)
    {
        var character = Character;
        if (character == null || projectile == null)
            return;
        // The way the shot is about to fly (a held arrow still points along its bow string).
        var system = rangeCombatSystem;
        var forward = system != null && system.ActualAttackDirection.LengthSquared() > 1e-10f ? system.ActualAttackDirection : projectile.CachedTransform.Forward;
        if (!SkillPointerUtility.GetDirToEnemy(this, forward, out var corrected) || corrected.LengthSquared() <= 1e-10f)
            return;
        projectile.SetPositionAndRotation(projectile.CachedTransform.Position, Quat.LookRotation(corrected, Vec3.Up));
    }

    private void ShowPointer(bool on)
    {
        if (pointerInstance != null && pointerInstance.GameObject.ActiveSelf != on)
            pointerInstance.GameObject.SetActive(on);
    }
}
