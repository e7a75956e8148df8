using System.Collections;
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Summons a random minion from its list at a reachable spot near the caster, or toward a far target, at the
/// caster's level and under the enemy AI. Minions come through the one pool-aware way of making objects. The cap
/// counts every summoned minion of every spawner skill still alive together with the scene's spawned characters.
/// </summary>
public class SpawnerSkill : OstrelCharacterSkill
{
    private const float kMinDirection = 0.00001f;

    private static readonly HostLocal<List<OrvanBehaviour>> shared = new(() => new List<OrvanBehaviour>());
    private static readonly dlgOrvanDestroy removal = OnSpawnedGone;

    [SerializeField] public KH_Character?[] spawnList = Array.Empty<KH_Character?>();
    [SerializeField] public int maxSpawnCount = 10;
    [SerializeField] public float maxDistance = 6f;
    [SerializeField] public bool needsPath = true;
    [SerializeField] public float spawnDelay;
    [SerializeField] public GameObject? spawnEffect;

    [NonSerialized] private SpotSearch? search;
    [NonSerialized] private bool searching;
    [NonSerialized] private readonly FourWaySpotSearch spots = new(firstFarSpotWins: false);

    /// <summary>Every summoned minion of every spawner skill still alive.</summary>
    public static IReadOnlyList<OrvanBehaviour> spawned => shared.Value;

    /// <summary>The direction of the first try of the last search; for the developer panels and tests.</summary>
    public Vector3 LastFirstDirection => spots.FirstDirection;

    /// <summary>The last search started at a random angle.</summary>
    public bool LastSearchWasRandom => spots.WasRandom;

    public override bool Validate()
    {
        if (shared.Value.Count + Spawner.GlobalSpawnedCount >= maxSpawnCount)
            return false;
        if (Character == null || Character.Pathfinder == null)
            return false;
        return base.Validate();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var caster = Character;
        if (caster == null)
            return;
        search ??= new SpotSearch(this);
        searching = caster.StartUnheldCoroutine(search.Begin(caster));
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        if (searching && Character != null)
            Character.StopCoroutine(search);
        searching = false;
    }

    /// <summary>
    /// Reserves, while the scene loads, the minions the spawner skills of a character template can summon (those its
    /// skill AIs use and those of its character template), so a summon takes copies from their pools.
    /// </summary>
    public static void ReserveSummonsOf(GameObject? template)
    {
        if (template is null)
            return;
        foreach (var ai in template.GetComponents<BasicSkillAI>())
            (ai.skill as SpawnerSkill)?.ReserveMinions();
        var skills = template.GetComponent<KH_Character>()?.Template?.Skills;
        if (skills == null)
            return;
        foreach (var skill in skills)
            (skill as SpawnerSkill)?.ReserveMinions();
    }

    /// <summary>Makes this skill's minions wait in their pools: as many of each kind as the cap lets live at once.</summary>
    protected virtual void ReserveMinions()
    {
        foreach (var minion in spawnList)
        {
            if (minion != null)
                Instantiator.ReserveWaiting(minion.GameObject, maxSpawnCount);
        }
    }

    protected virtual void OnSpawnPositionFound(Vector3 position)
    {
    }

    protected virtual void OnSpawnProcessFinished() => Finish();

    /// <summary>Makes a random minion of the list whose ground pivot stands on the position, at the caster's level.</summary>
    public virtual KH_Character? Spawn(Vector3 spawnPosition, Quaternion spawnRotation)
    {
        if (spawnList.Length == 0)
            return null;
        var template = spawnList[Rng.Range(0, spawnList.Length)];
        if (template == null)
            return null;
        var made = GameManager.MakeInstance(template.GameObject, spawnPosition - template.GetGroundPivotDisplacement(), spawnRotation);
        var minion = made != null ? made.GetComponent<KH_Character>() : null;
        if (minion == null)
            return null;
        if (Character != null)
            minion.Level = Character.Level;
        var ai = minion.GetComponent<OstrelEnemyAI>();
        if (ai == null)
        {
            ai = minion.GameObject.AddComponent<OstrelEnemyAI>();
            ai.SetControlledCharacter(minion);
        }
        else if (ai.GetControlledCharacter() == null)
        {
            ai.SetControlledCharacter(minion);
        }
        return minion;
    }

    // The spot search and the spawn, one frame step at a time: one record per skill, begun again at each use, so a
    // summon allocates nothing of its own.
    private sealed class SpotSearch(SpawnerSkill skill) : IEnumerator
    {
        private enum Step { Search, Conclude, Delay, DelayAgain, Spawn }

        private KH_Character caster = null!;
        private Step step;
        private float delayFrom;

        public object? Current => null;

        public SpotSearch Begin(KH_Character user)
        {
            caster = user;
            step = Step.Search;
            var origin = user.GroundPivotPosition;
            Vector3? aim = null;
            var target = user.Target;
            if (target != null)
            {
                var delta = target.GroundPivotPosition - origin;
                float d = delta.Length();
                if (d > skill.maxDistance)
                    aim = (d > kMinDirection ? delta / d : Vector3.Zero) * skill.maxDistance;
            }
            skill.spots.Begin(user, user.Pathfinder!, origin, aim, skill.maxDistance, skill.needsPath, 0f);
            return this;
        }

        public bool MoveNext()
        {
            while (true)
            {
                switch (step)
                {
                    // Four directions a quarter turn apart; with a path wanted, the last one reached wins.
                    case Step.Search:
                        if (!skill.IsPerforming)
                            return false;
                        if (!skill.spots.Advance())
                            return true;
                        step = Step.Conclude;
                        continue;
                    case Step.Conclude:
                        if (!skill.spots.Found)
                        {
                            skill.OnSpawnProcessFinished();
                            return false;
                        }
                        skill.OnSpawnPositionFound(skill.spots.Result);
                        delayFrom = Time.CurrentTime;
                        step = skill.spawnDelay > 0f ? Step.Delay : Step.Spawn;
                        continue;
                    case Step.Delay:
                        if (Time.CurrentTime - delayFrom >= skill.spawnDelay)
                        {
                            step = Step.Spawn;
                            continue;
                        }
                        step = Step.DelayAgain;
                        return true;
                    case Step.DelayAgain:
                        if (!skill.IsPerforming)
                            return false;
                        step = Step.Delay;
                        continue;
                    default:
                        skill.SpawnAt(caster, skill.spots.Result);
                        skill.OnSpawnProcessFinished();
                        return false;
                }
            }
        }

        public void Reset() => step = Step.Search;
    }

    private void SpawnAt(KH_Character caster, Vector3 position)
    {
        var target = caster.Target;
        var rotation = Quaternion.Identity;
        if (target != null)
        {
            var look = target.Position - caster.Position;
            if (look.LengthSquared() > kMinDirection)
                rotation = Quat.LookRotation(look, Vec3.Up);
        }
        var c = Spawn(position, rotation);
        if (c == null)
            return;
        c.OnComponentDestroy += removal;
        shared.Value.Add(c);
        if (spawnEffect != null)
            GameManager.MakeInstance(spawnEffect, c.GroundPivotPosition, Quaternion.Identity);
    }

    private static void OnSpawnedGone(OrvanBehaviour minion)
    {
        minion.OnComponentDestroy -= removal;
        shared.Value.Remove(minion);
    }
}
