/*
 * Lights particle effects on the armour model in answer to modificators added to four
 * characteristics and to the use of a health item. Start makes the instances unlit under this
 * object, then a coroutine waits for the character's template instance before it subscribes. Light
 * and Stop work through Attach and Detach, which move an instance to the model or back here and
 * switch its emission between the recorded rate and zero. When the armour set changes, the lit
 * kinds are noted, everything is stopped, and those kinds are lit again.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Particle effects on the hero while its potion boosts run (attack speed, walking speed, defence on the armour
/// model; damage on both hands) and when it drinks a health potion. Each effect is made once and moved between
/// attachment points; a stopped effect emits nothing.
/// </summary>
public class ItemTakeVusialEffect : Behaviour, IPoolable
{
    [SerializeField] public PlayerCharacter? character;
    [SerializeField] public GameObject? attackSpeedEffect;
    [SerializeField] public GameObject? damageEffect;
    [SerializeField] public GameObject? speedEffect;
    [SerializeField] public GameObject? defenceEffect;
    [SerializeField] public GameObject? healthEffect;

    [NonSerialized] private ParticleSystem? attackSpeedEffectInstance, damageEffectInstance1, damageEffectInstance2, speedEffectInstance,
        defenceEffectInstance, healthEffectInstance;
    /// <summary>
    /// The designed emission rate of each instance, recorded once in Make; Attach needs it because
    /// an unlit instance has its own rate set to 0.
    /// </summary>
    [NonSerialized] private readonly Dictionary<ParticleSystem, float> rateMultipliers = new();
    /// <summary>
    /// The modificators seen by OnAdded with the kind each one lit; OnRemoved ignores a modificator
    /// that isn't in here.
    /// </summary>
    [NonSerialized] private readonly Dictionary<CharacteristicModificator, Kind> modificatorToEffects = new();
    /// <summary>
    /// The template whose characteristics were subscribed to, kept so that Leave unsubscribes from
    /// that same one; null until the coroutine has joined.
    /// </summary>
    [NonSerialized] private OstrelPlayerCharacterTemplate? joined;
    [NonSerialized] private ModificatorDelegate? onAdded, onRemoved;
    [NonSerialized] private Action<Item, ItemInstance?>? onUsed;
    [NonSerialized] private PlayerCharacterBase.ArmorSetChangedDelegate? onArmorSet;

    public enum Kind
    {
        AttackSpeed,
        Damage,
        Speed,
        Defence,
    }

    /// <summary>Whether the effect of that kind is lit now.</summary>
    public bool IsLit(Kind kind) => Instance(kind) is { } ps && ps.GameObject.ActiveSelf && ps.Emission.RateOverTime > 0f;

    public bool IsHealthEffectPlaying => healthEffectInstance != null && healthEffectInstance.GameObject.ActiveSelf;

    protected override void Start()
    {
        character ??= GetComponent<PlayerCharacter>();
        attackSpeedEffectInstance = Make(attackSpeedEffect);
        damageEffectInstance1 = Make(damageEffect);
        // Damage shows on both hands at once, so its template is instantiated twice.
        damageEffectInstance2 = Make(damageEffect);
        speedEffectInstance = Make(speedEffect);
        defenceEffectInstance = Make(defenceEffect);
        healthEffectInstance = Make(healthEffect);
        // The defence shape is enabled only while that effect is lit: Light turns it on and Stop
        // turns it off.
        if (defenceEffectInstance != null)
            defenceEffectInstance.Shape.Enabled = false;
        StartCoroutine(JoinWhenReady());
    }

    protected override void OnDestroy()
    {
        // The instances are first taken off the armour model and the events left, so no handler
        // can light an instance once it is destroyed.
        StopAll();
        Leave();
        foreach (var ps in new[] { attackSpeedEffectInstance, damageEffectInstance1, damageEffectInstance2, speedEffectInstance, defenceEffectInstance, healthEffectInstance })
        {
            if (ps != null)
                Destroy(ps.GameObject);
        }
    }

    public void OnPulledFromPool()
    {
    }

    public void OnPushedToPool()
    {
        Enabled = false;
        StopAll();
        modificatorToEffects.Clear();
    }

    private ParticleSystem? Make(GameObject? template)
    {
        if (template == null)
            return null;
        var made = Instantiate(template, Transform, false);
        made.SetActive(false);
        var ps = made.GetComponentInChildren<ParticleSystem>(true);
        if (ps == null)
            return null;
        // The rate must be read before the next line zeroes it, or Attach would restore 0 and the
        // effect would stay dark.
        rateMultipliers[ps] = ps.Emission.RateOverTime;
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    private IEnumerator JoinWhenReady()
    {
        // Checks once per frame until the template exists; a null character ends the loop at once
        // and the test below then ends the coroutine.
        while (character != null && character.PlayerTemplateInstance == null)
            yield return null;
        if (character?.PlayerTemplateInstance is not { } template)
            yield break;
        joined = template;
        onAdded ??= OnAdded;
        onRemoved ??= OnRemoved;
        foreach (var c in Characteristics(template))
        {
            c.OnModificatorAdded += onAdded;
            c.OnModificatorRemoved += onRemoved;
            // A boost already running lights its effect at once.
            var running = FirstBoost(c.Modificators) ?? FirstBoost(c.TimeModificators);
            // Going through OnAdded also records the boost, so that its later removal is
            // recognised.
            if (running != null)
                OnAdded(c, running);
        }
        onUsed ??= OnUsed;
        onArmorSet ??= OnArmorSetChanged;
        character.OnItemUsed += onUsed;
        character.OnArmorSetChanged += onArmorSet;
    }

    private void Leave()
    {
        if (joined != null)
        {
            foreach (var c in Characteristics(joined))
            {
                c.OnModificatorAdded -= onAdded;
                c.OnModificatorRemoved -= onRemoved;
            }
        }
        joined = null;
        if (character != null)
        {
            character.OnItemUsed -= onUsed;
            character.OnArmorSetChanged -= onArmorSet;
        }
    }

    /// <summary>
    /// Takes the first modificator in list order that has an effect kind, passing over the others;
    /// null when there is none.
    /// </summary>
    private static CharacteristicModificator? FirstBoost(IReadOnlyList<CharacteristicModificator> list)
    {
        foreach (var m in list)
        {
            if (KindOf(m).HasValue)
                return m;
        }
        return null;
    }

    private static Characteristic[] Characteristics(OstrelPlayerCharacterTemplate t)
        => [t.AttackSpeedCharacteristic, t.WalkingSpeedCharacteristic, t.DefenceCharacteristic, t.DamageCharacteristic];

    /// <summary>
    /// A modificator of another type gives null, which makes OnAdded and FirstBoost pass over it.
    /// </summary>
    private static Kind? KindOf(CharacteristicModificator m) => m switch
    {
        AttackSpeedModificator => Kind.AttackSpeed,
        SpeedModificator => Kind.Speed,
        DamageModificator => Kind.Damage,
        DefenceModificator => Kind.Defence,
        _ => null,
    };

    /// <summary>
    /// For damage the first instance answers for both, since the two are lit and stopped together.
    /// </summary>
    private ParticleSystem? Instance(Kind kind) => kind switch
    {
        Kind.AttackSpeed => attackSpeedEffectInstance,
        Kind.Speed => speedEffectInstance,
        Kind.Damage => damageEffectInstance1,
        _ => defenceEffectInstance,
    };

    private void OnAdded(Characteristic characteristic, CharacteristicModificator modificator)
    {
        if (KindOf(modificator) is not { } kind)
            return;
        // The indexer overwrites, so a modificator reported twice keeps a single entry.
        modificatorToEffects[modificator] = kind;
        Light(kind);
    }

    private void OnRemoved(Characteristic characteristic, CharacteristicModificator modificator)
    {
        if (!modificatorToEffects.Remove(modificator, out var kind))
            return;
        // The effect stays lit while either list of this characteristic holds a modificator of
        // exactly the same runtime type. With two attack speed boosts, the end of one finds the
        // other and returns here without stopping anything.
        var type = modificator.GetType();
        foreach (var m in characteristic.TimeModificators)
        {
            if (m.GetType() == type)
                return;
        }
        foreach (var m in characteristic.Modificators)
        {
            if (m.GetType() == type)
                return;
        }
        Stop(kind);
    }

    private void Light(Kind kind)
    {
        var model = character?.ArmorSetPrefabInstance;
        if (model == null)
            return;
        if (kind == Kind.Damage)
        {
            // A model without a weapon socket for the hand gets the effect at its own transform
            // instead.
            Attach(damageEffectInstance1, model.rightHandWeaponSocket ?? model.Transform);
            Attach(damageEffectInstance2, model.leftHandWeaponSocket ?? model.Transform);
            return;
        }
        var ps = Instance(kind);
        Attach(ps, model.Transform);
        if (kind == Kind.Defence && ps != null)
            ps.Shape.Enabled = true;
    }

    private void Attach(ParticleSystem? ps, Transform point)
    {
        if (ps == null)
            return;
        ps.Transform.SetParent(point, false);
        ps.GameObject.SetActive(true);
        // Restores the designed rate that Make recorded; an instance without a record keeps its
        // current rate.
        ps.Emission.RateOverTime = rateMultipliers.TryGetValue(ps, out var rate) ? rate : ps.Emission.RateOverTime;
        ps.Play();
    }

    private void Stop(Kind kind)
    {
        if (kind == Kind.Damage)
        {
            Detach(damageEffectInstance1);
            Detach(damageEffectInstance2);
            return;
        }
        var ps = Instance(kind);
        Detach(ps);
        if (kind == Kind.Defence && ps != null)
            ps.Shape.Enabled = false;
    }

    private void Detach(ParticleSystem? ps)
    {
        if (ps == null)
            return;
        // Zero rate and an inactive object both make IsLit false, and the move back here frees the
        // instance from the armour model.
        ps.Emission.RateOverTime = 0f;
        ps.Transform.SetParent(Transform, false);
        ps.GameObject.SetActive(false);
    }

    private void StopAll()
    {
        foreach (Kind kind in Enum.GetValues<Kind>())
            Stop(kind);
        // The health effect has no Kind, so the loop above doesn't reach it.
        Detach(healthEffectInstance);
    }

    private void OnUsed(Item item, ItemInstance? instance)
    {
        if (item is not KH_Health || healthEffectInstance == null || character?.ArmorSetPrefabInstance is not { } model)
            return;
        Attach(healthEffectInstance, model.Transform);
        // Attach has already called Play; stopping and playing again restarts the effect when a
        // second potion is drunk while the first one's effect still runs.
        healthEffectInstance.Stop(true);
        healthEffectInstance.Play();
    }

    private void OnArmorSetChanged(ArmorSetPrefab? oldSet, ArmorSetPrefab? newSet)
    {
        Log.Info("Armor set changed ");
        // The lit kinds must be collected before StopAll, which clears the very state that IsLit
        // reads.
        var lit = new List<Kind>();
        foreach (Kind kind in Enum.GetValues<Kind>())
        {
            if (IsLit(kind))
                lit.Add(kind);
        }
        // Runs even when there is no new set, so that no instance stays parented to the old model.
        StopAll();
        if (newSet == null)
            return;
        // Light takes the model from the character and not from newSet, so the character's current
        // armour model decides where the effects go.
        foreach (var kind in lit)
            Light(kind);
    }
}
