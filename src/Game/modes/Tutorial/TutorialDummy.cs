/*
 * Turns hits and influences on a training target into one completion report. Damage arrives
 * through onTakeDamage and influences through the handler that Start subscribes; both are checked
 * against the types registered in TutorialMageRunes and meet in React, which lets only the first
 * match through. Separately, Update steers the character around TargetPoint at the distance
 * measured in Start.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The Mage tutorial's training target: reacts once to the rune combination it is set up for (a hit of that
/// combination's damage type, or for double-mass its influence) and reports it to the Mage tutorial manager; it may
/// walk a circle around a point.
/// </summary>
public class TutorialDummy : KH_Character
{
    public const float kCircleStepDegrees = 5f;

    [SerializeField] public TutorialMageSkill ReactsTo;
    [SerializeField] public bool MoveAroundTargetPoint;
    [SerializeField] public Transform? TargetPoint;
    [NonSerialized] public float initialTargetPointDistance;
    [NonSerialized] public bool isReacted;
    [SerializeField] public EventList OnReactToMagic = new();

    [NonSerialized] private Action<IInfluence>? influenceHandler;

    protected override void Start()
    {
        base.Start();
        if (MoveAroundTargetPoint && TargetPoint != null)
            initialTargetPointDistance = Vector3.Distance(TargetPoint.Position, GroundPivotPosition);
        // Kept in a field so OnDestroy removes the same delegate; it is still null there if Start
        // never ran.
        influenceHandler ??= OnInfluence;
        OnInfluenceAdded += influenceHandler;
    }

    protected override void OnDestroy()
    {
        if (influenceHandler != null)
            OnInfluenceAdded -= influenceHandler;
        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        if (!MoveAroundTargetPoint || TargetPoint == null || Movement == null)
            return;
        var pivot = GroundPivotPosition;
        var fromCentre = pivot - TargetPoint.Position;
        var direction = fromCentre.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(fromCentre);
        // Aims 5 degrees further round at the starting radius, so drift inwards or outwards is
        // corrected. With radius 4 and an offset of (4, 0, 0), the next offset is about (3.98, 0,
        // -0.35), giving an input of roughly (-0.04, 0, -1). Exactly on the centre, both vectors
        // are zero and the input is zero.
        var next = TargetPoint.Position + Vector3.Transform(direction * initialTargetPointDistance,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, kCircleStepDegrees * MathF.PI / 180f));
        var toNext = next - pivot;
        Movement.InputVector = toNext.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toNext);
    }

    public override void onTakeDamage(CharacterDamageInfo damageInfo)
    {
        base.onTakeDamage(damageInfo);
        bool waits = ReactsTo is TutorialMageSkill.DoubleDamage or TutorialMageSkill.MassDamage or TutorialMageSkill.SupportDamage;
        // A missing damage info or an unregistered combination matches nothing.
        if (waits && TutorialMageRunes.IsDamageOf(ReactsTo, damageInfo?.DamageType))
            React();
    }

    private void OnInfluence(IInfluence influence)
    {
        if (ReactsTo == TutorialMageSkill.DoubleMass && TutorialMageRunes.IsInfluenceOf(TutorialMageSkill.DoubleMass, influence))
            React();
    }

    private void React()
    {
        if (isReacted)
            return;
        // Set before reporting, so a hit caused by the manager or a listener cannot report again.
        isReacted = true;
        Log.Info(string.Format("Reaction to: {0}", ReactsTo));
        if (GameManager.Instance is OstrelTutorialMageGameManager manager)
            manager.NotifyCompletedSkillTutorial(ReactsTo);
        else
            Log.Error("A tutorial dummy needs the Mage tutorial's game manager to report to.");
        OnReactToMagic.Invoke();
    }
}
