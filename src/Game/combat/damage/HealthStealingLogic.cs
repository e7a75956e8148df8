using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Life steal that visibly flies back: each stealing hit spawns a heal particle at the victim that curves toward
/// the owner and heals it by its amount on arrival, then fades. Particles are value records in one list, written
/// each frame into one buffer handed to one paused particle system; a spawn allocates nothing but a list slot.
/// The owner binds it (<see cref="Init"/>), feeds it hits and calls <see cref="Update"/> every frame.
/// </summary>
[Serializable]
public class HealthStealingLogic
{
    private const float kMinLength = 0.00001f;
    private const int kInitialBuffer = 64;

    public ParticleSystem? effect;
    public float particleRotationSpeed = 1.5f;
    public float particleMoveSpeed = 1.5f;
    public float damageToHealFactor = 0.05f;
    public SoundGroup? healthSounds;

    [NonSerialized] private List<ParticleInfo> spawnedParticles = new();
    [NonSerialized] private float defaultTimeToDelete;
    [NonSerialized] private Color defaultColor;
    [NonSerialized] private float defaultSize;
    [NonSerialized] private Particle[] particleArray = new Particle[kInitialBuffer];
    [NonSerialized] private ParticleSystem[]? effectInstances;
    [NonSerialized] private GameObject? effectObject;
    [NonSerialized] private KH_Character? character;

    private static KH_Character? healedCharacter;
    private static float healedAmount;
    private static readonly Event<IBattleHealingEventHandler>.EventFunction raiseHealed = static h => h.OnCharacterHealed(healedCharacter!, healedAmount);

    public struct ParticleInfo
    {
        public Vector3 Position;
        public Vector3 Direction;
        public float HitPoints;
        public float Size;
        public bool Dying;
        public float TimeToDelete;
    }

    public float DamageToHealFactor => damageToHealFactor;

    /// <summary>Live and fading particles, for the owner's readers.</summary>
    public IReadOnlyList<ParticleInfo> Particles => spawnedParticles;

    public KH_Character? Character => character;

    /// <summary>Binds the owner, who is healed, and makes the paused copy of the effect the particles are drawn with.</summary>
    public void Init(KH_Character? owner)
    {
        character = owner;
        spawnedParticles ??= new List<ParticleInfo>();
        particleArray ??= new Particle[kInitialBuffer];
        Destroy();
        if (effect is null || !effect)
            return;
        effectObject = EngineObject.Instantiate(effect.GameObject);
        effectInstances = effectObject.GetComponentsInChildren<ParticleSystem>(true);
        foreach (var system in effectInstances)
        {
            system.Emission.Enabled = false;
            system.Pause();
        }
        var main = effect.Main;
        defaultTimeToDelete = main.StartLifetime;
        defaultColor = main.StartColor;
        defaultSize = main.StartSize;
        for (int i = 0; i < particleArray.Length; i++)
            particleArray[i] = NewParticle();
    }

    /// <summary>Destroys the effect copy made by <see cref="Init"/>.</summary>
    public void Destroy()
    {
        if (effectObject is not null && effectObject)
            EngineObject.Destroy(effectObject);
        effectObject = null;
        effectInstances = null;
    }

    /// <summary>The healing one hit carries: the hit's share, at least 1, at most the victim's maximum hit points.</summary>
    public float GetHealAmount(float damage, float victimMaxHitPoints)
    {
        float amount = damage * damageToHealFactor;
        return amount < 1f ? 1f : MathF.Min(amount, victimMaxHitPoints);
    }

    /// <summary>One heal particle for one hit, leaving the victim away from the attacker, fanned sideways.</summary>
    public void SpawnParticle(ICharacterDamageInfo? hitData)
    {
        if (hitData == null)
            return;
        var victim = hitData.Victim;
        float max = victim?.TemplateInstance?.HitPoints ?? 0f;
        float amount = GetHealAmount(hitData.Damage, max);
        var force = hitData.Force;
        float length = force.Length();
        var f = length <= kMinLength ? Vector3.Zero : force / length;
        var hitPoint = hitData.Hit?.Point ?? victim?.Position ?? Vector3.Zero;
        var start = hitPoint + f * (victim?.GetRadius() ?? 0f) * 2f;
        var fan = new Vector3(Rng.Range(-0.5f, 0.5f), 0f, Rng.Range(0f, 1f));
        if (f != Vector3.Zero)
            fan = Vector3.Transform(fan, Quat.LookRotation(f, Vec3.Up));
        float fanLength = fan.Length();
        var direction = fanLength <= kMinLength ? Vector3.Zero : fan / fanLength;
        spawnedParticles.Add(new ParticleInfo
        {
            Position = start,
            Direction = direction,
            HitPoints = amount,
            Size = hitData.IsCritical ? defaultSize * 2f : defaultSize,
            Dying = false,
            TimeToDelete = defaultTimeToDelete,
        });
    }

    /// <summary>Moves the particles toward the owner, heals on arrival, fades the arrived ones and draws them all.</summary>
    public void Update(float deltaTime)
    {
        var owner = character;
        if (spawnedParticles.Count > 0 && owner is not null && owner)
            Move(owner, deltaTime);
        // Without an effect to draw with, the particles still fly and heal; the faded ones just leave.
        if (effectInstances != null)
            Draw(deltaTime);
        else
            DropFaded();
    }

    private void DropFaded()
    {
        for (int i = spawnedParticles.Count - 1; i >= 0; i--)
        {
            if (spawnedParticles[i].Dying && spawnedParticles[i].TimeToDelete <= 0f)
                spawnedParticles.RemoveAt(i);
        }
    }

    private void Move(KH_Character owner, float deltaTime)
    {
        var target = owner.GroundPivotPosition + Vec3.Up * owner.AttackHeightOffset;
        float r = owner.GetRadius();
        float walking = owner.TemplateInstance?.WalkingSpeed ?? 0f;
        float step = particleMoveSpeed * MathF.Max(walking, particleMoveSpeed) * deltaTime;
        for (int i = spawnedParticles.Count - 1; i >= 0; i--)
        {
            var p = spawnedParticles[i];
            float k = p.Dying ? 2f : 1f;
            var to = target - p.Position;
            float length = to.Length();
            to = length <= kMinLength ? Vector3.Zero : to / length;
            float t = Math.Clamp(k * particleRotationSpeed * deltaTime, 0f, 1f);
            p.Direction += (to - p.Direction) * t;
            p.Position += p.Direction * step * k;
            if (p.Dying)
            {
                p.TimeToDelete -= deltaTime;
            }
            else if ((target - p.Position).LengthSquared() <= r * r)
            {
                p.Dying = true;
                Heal(owner, p);
            }
            spawnedParticles[i] = p;
        }
    }

    private void Heal(KH_Character owner, in ParticleInfo p)
    {
        owner.IncreaseHealth(p.HitPoints);
        healedCharacter = owner;
        healedAmount = p.HitPoints;
        try
        {
            Event<IBattleHealingEventHandler>.Execute(raiseHealed);
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnCharacterHealed handler");
        }
        healedCharacter = null;
        if (healthSounds != null)
            PlayRandomSound.PlaySoundGroup(healthSounds, p.Position);
    }

    private void Draw(float deltaTime)
    {
        int count = spawnedParticles.Count;
        if (particleArray.Length < count)
        {
            int size = Math.Max(count, particleArray.Length * 2);
            particleArray = new Particle[size];
            for (int i = 0; i < size; i++)
                particleArray[i] = NewParticle();
        }
        bool anyLeft = false;
        var clear = defaultColor.WithAlpha(0f);
        for (int i = 0; i < count; i++)
        {
            var p = spawnedParticles[i];
            ref var slot = ref particleArray[i];
            slot.Position = p.Position;
            slot.RemainingLifetime = MathF.Max(p.TimeToDelete, 0.001f);
            slot.StartLifetime = defaultTimeToDelete;
            slot.StartSize = p.Size;
            float fade = defaultTimeToDelete > 0f ? Math.Clamp(1f - p.TimeToDelete / defaultTimeToDelete, 0f, 1f) : 1f;
            slot.StartColor = p.Dying ? Color.Lerp(defaultColor, clear, fade) : defaultColor;
            if (p.TimeToDelete > 0f)
                anyLeft = true;
        }
        var systems = effectInstances!;
        if (systems.Length == 0 || systems[0] is null || !systems[0])
            return;
        systems[0].SetParticles(particleArray, count);
        foreach (var system in systems)
            system.Simulate(deltaTime, false);
        if (!anyLeft)
            spawnedParticles.Clear();
    }

    private Particle NewParticle() => new()
    {
        StartColor = defaultColor,
        StartSize = defaultSize,
        StartLifetime = defaultTimeToDelete,
        RemainingLifetime = defaultTimeToDelete,
    };
}
