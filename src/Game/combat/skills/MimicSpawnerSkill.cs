/*
 * A cast runs along two tracks, the spawn process and the casting animation, and finishes when
 * both are done or when no spot was found. OnStarted clears the flags, OnSpawnPositionFound starts
 * the animation, and OnSpawnProcessFinished and OnAnimationEnd each record their own end and check
 * the other's. Spawn gets the twin from the story manager, strengthens it and lists it in
 * spawnedPlayers. Validate refuses a new cast while a listed twin lives, so OnTwinDead and
 * OnCharacterRemoved keep that list and its event subscriptions in step.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Summons a hostile, strengthened copy of the player's own hero through the story game manager while the caster
/// stands and plays its casting animation; ends when both the cast and the spawn are over. One twin at a time.
/// </summary>
public class MimicSpawnerSkill : SpawnerSkill
{
    public const string kStoryOnlyError = "Скилл работает только в OstrelStoryGameManager";

    [SerializeField] public CharacteristicModificator twinDamageModificator = new(0f);
    [SerializeField] public CharacteristicModificator twinHealthModificator = new(0f);
    [SerializeField] public string animationName = string.Empty;
    [SerializeField] public float animationSpeed = 1f;
    [SerializeField] public GameObject? mimicSpawnEffect;
    [SerializeField] public GameObject? bodyEffect;

    [NonSerialized] private readonly List<KH_Character> spawnedPlayers = new();
    [NonSerialized] private bool spawnFinished;
    [NonSerialized] private bool animFinished;
    [NonSerialized] private bool speedChanged;
    [NonSerialized] private bool spawnPositionFound;
    [NonSerialized] private Vector3 spawnPosition;
    [NonSerialized] private Transform? attachPoint;
    /// <summary>
    /// Multiplying by zero holds the caster still; the same instance is added in OnStarted and
    /// removed in OnStopped.
    /// </summary>
    [NonSerialized] private readonly CharacteristicModificator moveMod = new(0f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL, ModificationMode = ModificatorMode.Instant };
    [NonSerialized] private readonly KH_Character.dlgDeadEvent twinDeadHandler;
    [NonSerialized] private readonly Action animationEndHandler;

    public MimicSpawnerSkill()
    {
        twinDeadHandler = OnTwinDead;
        animationEndHandler = OnAnimationEnd;
    }

    public IReadOnlyList<KH_Character> SpawnedPlayers => spawnedPlayers;

    public override bool Validate()
    {
        foreach (var twin in spawnedPlayers)
        {
            // A dead or destroyed twin that is still listed does not block the next cast.
            if (twin != null && !twin.isDead)
                return false;
        }
        return GameManager.Instance is OstrelStoryGameManager && base.Validate();
    }

    protected override void OnStarted()
    {
        // Cleared before the base start, so a position or an end reported from within it is not
        // wiped.
        spawnPositionFound = false;
        spawnFinished = false;
        animFinished = false;
        base.OnStarted();
        Character?.TemplateInstance?.WalkingSpeedCharacteristic.AddModificator(moveMod);
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        Character?.TemplateInstance?.WalkingSpeedCharacteristic.RemoveModificator(moveMod);
    }

    // The twin comes from the level's story manager, which makes it ready once the hero's class is known.
    protected override void ReserveMinions() => Component.FindObjectOfType<OstrelStoryGameManager>()?.ReserveTwin();

    protected override void OnSpawnPositionFound(Vector3 position)
    {
        spawnPosition = position;
        spawnPositionFound = true;
        var animation = Character?.Animation;
        if (animation != null)
        {
            // Only a cast of its own speed asks the body for it; not every body's animator has the speed parameter.
            speedChanged = animationSpeed != 1f;
            if (speedChanged)
                animation.SetAnimSpeed(animationSpeed);
            animation.PlayAnimationOnce(animationName, animationEndHandler);
        }
        if (mimicSpawnEffect != null && attachPoint != null)
            EngineObject.Instantiate(mimicSpawnEffect, attachPoint);
    }

    public override void UpdatePerformingSkill(float deltaTime)
    {
        base.UpdatePerformingSkill(deltaTime);
        // Before a spot is known, spawnPosition may still hold the last cast's point.
        if (spawnPositionFound)
            Character?.SetDesiredRotationToPosition(spawnPosition);
    }

    protected override void OnSpawnProcessFinished()
    {
        // Whichever track ends last calls Finish: if the spawn is over at 1 s and the animation at
        // 2 s, this call only sets the flag and OnAnimationEnd finishes.
        spawnFinished = true;
        // A search that found no spot started no cast.
        if (animFinished || !spawnPositionFound)
            Finish();
    }

    public override KH_Character? Spawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        // Validate checks the manager too, but this method is public and can be called without it;
        // the throw comes before anything is changed.
        if (GameManager.Instance is not OstrelStoryGameManager story)
            throw new InvalidOperationException(kStoryOnlyError);
        var twin = story.SpawnPlayerTwinEnemy(spawnPosition, spawnRotation);
        if (twin == null)
            return null;
        spawnedPlayers.Add(twin);
        twin.OnCharacterDead += twinDeadHandler;
        twin.TemplateInstance?.DamageCharacteristic.AddModificator(twinDamageModificator);
        twin.TemplateInstance?.HitPointsCharacteristic.AddModificator(twinHealthModificator);
        if (bodyEffect != null)
            EngineObject.Instantiate(bodyEffect, twin.Transform, false);
        return twin;
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var caster = Character;
        if (caster == null)
            return;
        foreach (var points in caster.GetComponentsInChildren<SkillAttachPoints>(true))
        {
            if (points.Skill != null && points.Skill.Id == Id)
            {
                attachPoint = points.Points.Length > 0 ? points.Points[0] : null;
                break;
            }
        }
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        attachPoint = null;
        // Twins can outlive the caster's link to this skill, and without this loop their deaths
        // would still call into it. Once the list is cleared they no longer block Validate.
        foreach (var twin in spawnedPlayers)
        {
            if (twin != null)
                twin.OnCharacterDead -= twinDeadHandler;
        }
        spawnedPlayers.Clear();
    }

    private void OnAnimationEnd()
    {
        animFinished = true;
        // Restored only if this cast changed it, so a body without the speed parameter is not
        // asked.
        if (speedChanged)
            Character?.Animation?.SetAnimSpeed(1f);
        speedChanged = false;
        // IsPerforming keeps a callback that arrives after the skill has stopped from finishing it
        // again.
        if (spawnFinished && IsPerforming)
            Finish();
    }

    private void OnTwinDead(DeadEventData dead)
    {
        // Backwards, so RemoveAt does not shift entries still to be visited; entries whose twin is
        // already gone are dropped in the same pass.
        for (int i = spawnedPlayers.Count - 1; i >= 0; i--)
        {
            var twin = spawnedPlayers[i];
            if (twin == null || ReferenceEquals(twin, dead.Victim))
            {
                if (twin != null)
                    twin.OnCharacterDead -= twinDeadHandler;
                spawnedPlayers.RemoveAt(i);
            }
        }
    }
}
