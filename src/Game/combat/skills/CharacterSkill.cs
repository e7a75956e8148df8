using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// A character's usable skill: the asset is never run itself; each character's runtime template clones it, binds
/// the clone to the character and ticks it every frame. Adds to the skill record a cool-down held in a
/// characteristic (running from the start), a byte channel (one running skill per channel on a character),
/// turning toward the target, objects spawned on start and one delayed action. Main thread only.
/// </summary>
public class CharacterSkill : Skill
{
    private const float kCooldownEpsilon = 0.0001f;

    /// <summary>Skill message: the run stopped on the sender (no parameters); a performing copy finishes.</summary>
    public const byte kStoppedMessage = 0;

    /// <summary>Skill message: the run started on the owning client (one parameter, the desired facing direction).</summary>
    public const byte kStartedMessage = 1;

    [SerializeField] private Sprite? icon;
    [SerializeField] private Sprite? disabledIcon;
    [SerializeField] private LocalizedStringAsset? description;
    [SerializeField] private bool hasCoolDown = true;
    [SerializeField] private Characteristic _cooldownCharacteristic = new();
    [SerializeField] private bool rotateToTarget;
    [SerializeField] private byte channel;
    [NonSerialized] public float LastStartTime;
    [NonSerialized] private KH_Character? character;
    [NonSerialized] private Action? pendingAction;
    [NonSerialized] private float waitTime;
    [NonSerialized] private float waitStartTime;
    [NonSerialized] private float currentCooldown;
    [SerializeField] private List<GameObject?> objectsToSpawnOnStart = new();
    [SerializeField] private bool destroyObjectsOnFailStop = true;
    [NonSerialized] private List<GameObject> spawnedObjects = new();
    [NonSerialized] private bool skillEnabled = true;

    public event Action<CharacterSkill>? OnIconChanged;

    public Sprite? Icon => icon;

    public Sprite? DisabledIcon => disabledIcon;

    public Characteristic CooldownCharacteristic => _cooldownCharacteristic;

    public LocalizedStringAsset? DescriptionAsset
    {
        get => description;
        set => description = value;
    }

    public bool HasCoolDown
    {
        get => hasCoolDown;
        set => hasCoolDown = value;
    }

    public bool RotateToTarget
    {
        get => rotateToTarget;
        set => rotateToTarget = value;
    }

    public byte Channel
    {
        get => channel;
        set => channel = value;
    }

    public List<GameObject?> ObjectsToSpawnOnStart => objectsToSpawnOnStart ??= new List<GameObject?>();

    public bool DestroyObjectsOnFailStop
    {
        get => destroyObjectsOnFailStop;
        set => destroyObjectsOnFailStop = value;
    }

    /// <summary>The skill may be used; a change runs <see cref="OnSkillEnable"/> or <see cref="OnSkillDisable"/>.</summary>
    public bool Enabled
    {
        get => skillEnabled;
        set
        {
            if (skillEnabled == value)
                return;
            skillEnabled = value;
            if (value)
                OnSkillEnable();
            else
                OnSkillDisable();
        }
    }

    /// <summary>Remaining cool-down in seconds.</summary>
    public float CurrentCooldown => currentCooldown;

    public bool IsCoolDowned => MathF.Abs(currentCooldown) < kCooldownEpsilon;

    public float CooldownTime => _cooldownCharacteristic.Value;

    public float CooldownTimeNormalized
    {
        get
        {
            float total = CooldownTime;
            return total > 0f ? Math.Clamp(currentCooldown / total, 0f, 1f) : 0f;
        }
    }

    /// <summary>May the owner keep moving while this skill runs.</summary>
    public virtual bool CanMove => true;

    public virtual KH_Character? Character => character;

    /// <summary>The description text with "{basedamage}" filled from the owner's damage; null without a description asset.</summary>
    public virtual string? Description
    {
        get
        {
            if (!description)
                return null;
            string text = description!.Text;
            var owner = character;
            if (owner != null && owner.TemplateInstance != null)
                text = text.Replace("{basedamage}", owner.TemplateInstance.DamageCharacteristic.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            return text;
        }
    }

    /// <summary>Binds the owner: the assigned hook for a character, the removed hook (with the former owner) for null.</summary>
    public void SetCharacter(KH_Character? newCharacter)
    {
        if (ReferenceEquals(character, newCharacter))
            return;
        var previous = character;
        character = newCharacter;
        if (newCharacter != null)
            OnCharacterAssigned();
        else if (previous != null)
            OnCharacterRemoved(previous);
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        _cooldownCharacteristic ??= new Characteristic();
        _cooldownCharacteristic.Init();
        _cooldownCharacteristic.minValue = 0f;
        _cooldownCharacteristic.clampMinimum = true;
        _cooldownCharacteristic.applyModificatorsWhenBaseIsLessOrEqualZero = true;
        OnSkillEnable();
    }

    public override bool Validate()
    {
        if (!Enabled)
            return false;
        if (hasCoolDown && MathF.Abs(currentCooldown) >= kCooldownEpsilon)
            return false;
        return base.Validate();
    }

    public override void ResetSkill()
    {
        base.ResetSkill();
        pendingAction = null;
        LastStartTime = 0f;
        waitTime = 0f;
        waitStartTime = 0f;
        currentCooldown = 0f;
    }

    public virtual void OnSkillEnable()
    {
    }

    public virtual void OnSkillDisable()
    {
    }

    /// <summary>After <see cref="Character"/> was set to a new owner.</summary>
    public virtual void OnCharacterAssigned()
    {
    }

    /// <summary>After <see cref="Character"/> was cleared; <paramref name="removedCharacter"/> is the former owner.</summary>
    public virtual void OnCharacterRemoved(KH_Character removedCharacter)
    {
    }

    /// <summary>Lets a running skill on channel 0 replace the damage its owner takes; no replacement here.</summary>
    public virtual bool OverrideTakenDamage(ICharacterDamageInfo damageInfo, out float newDamage)
    {
        newDamage = 0f;
        return false;
    }

    /// <summary>Every frame: the cool-down characteristic's update and the remaining count-down.</summary>
    public virtual void UpdateSkill(float deltaTime)
    {
        _cooldownCharacteristic.Update();
        float total = _cooldownCharacteristic.Value;
        if (hasCoolDown && currentCooldown > 0f)
            currentCooldown = Math.Clamp(total - (Time.CurrentTime - LastStartTime), 0f, MathF.Max(total, 0f));
    }

    /// <summary>Every frame while performing, after <see cref="UpdateSkill"/>: runs the pending action once its wait has passed.</summary>
    public virtual void UpdatePerformingSkill(float deltaTime)
    {
        if (pendingAction != null && Time.CurrentTime - waitStartTime >= waitTime)
        {
            var action = pendingAction;
            pendingAction = null;
            action();
        }
    }

    /// <summary>Receiver of skill messages from the same skill on other peers; nothing here.</summary>
    public virtual void OnNetMessage(byte messageCode, object?[]? parameters)
    {
    }

    /// <summary>The one delayed action, replacing an earlier one; it runs only while the skill performs.</summary>
    public void WaitAndDoAction(float timeToWait, Action action)
    {
        pendingAction = action;
        waitTime = timeToWait;
        waitStartTime = Time.CurrentTime;
    }

    /// <summary>A count-down in progress starts again from the full value; a finished one stays at 0.</summary>
    public void ResetCooldownTime() => LastStartTime = Time.CurrentTime;

    public void SetIcons(Sprite? newIcon, Sprite? newDisabledIcon)
    {
        icon = newIcon;
        disabledIcon = newDisabledIcon;
        OnIconChanged?.Invoke(this);
    }

    /// <summary>Sends a message to the same skill on other peers through the owner.</summary>
    protected void SendNetMessage(byte messageCode, OrvanRPCModes mode, object?[]? parameters)
    {
        var owner = character;
        if (owner != null)
            owner.SendSkillNetMessage(Id, messageCode, mode, parameters);
    }

    /// <summary>Some instance of the item's id in the owner's "Default" bag is activated on the owner's template.</summary>
    protected bool HasActiveItem(Item? targetItem)
    {
        var owner = character;
        if (targetItem == null || owner == null || owner.TemplateInstance == null)
            return false;
        var template = owner.TemplateInstance;
        var bag = template.Inventory.DefaultBag;
        // Asked at skill moments of a fight: walked by index, so that nothing is allocated.
        for (int i = 0; i < bag.NonConsumableCount; i++)
        {
            var instance = bag.GetNonConsumableAt(i);
            if (instance.GetOriginalTemplate()?.Id == targetItem.Id && template.IsItemActivated(instance))
                return true;
        }
        var stack = bag.GetConsumableItemInfoById(targetItem.Id).Instance;
        return stack != null && template.IsItemActivated(stack);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        LastStartTime = Time.CurrentTime;
        currentCooldown = CooldownTime;
        var owner = character;
        if (owner == null)
            return;
        var list = ObjectsToSpawnOnStart;
        for (int i = 0; i < list.Count; i++)
        {
            var template = list[i];
            if (template == null)
                continue;
            try
            {
                var made = EngineObject.Instantiate(template, owner.Transform.Position, owner.Transform.Rotation);
                if (made != null)
                    spawnedObjects.Add(made);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Skill " + Name + " start object");
                break;
            }
        }
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        if (!Finished && destroyObjectsOnFailStop)
        {
            foreach (var spawned in spawnedObjects)
            {
                if (spawned != null)
                    EngineObject.Destroy(spawned);
            }
        }
        spawnedObjects.Clear();
    }
}
