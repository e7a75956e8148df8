using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The authored record of one kind of item, shared by everything that refers to it and compared by identity.
/// What a character owns is an <see cref="ItemInstance"/> holding a private copy of the record; only the copy's
/// <see cref="Level"/> and modifier values change at run time. Main thread only.
/// </summary>
public class Item : DatabaseRecord
{
    [SerializeField] private int id;
    public bool UniqueInstanceIdRequired = true;
    [SerializeField] private string? itemName;
    [SerializeField] private LocalizedStringAsset? localizedName;
    [SerializeField] private LocalizedStringAsset? localizedDescription;
    public ModificatorGroup AdditionalModificators = new();
    [SerializeField] private bool availableInShop = false;
    [SerializeField] private AssetReference? prefabReference = null;
    [SerializeField] private bool autoPickup = false;
    [SerializeField] private bool destroyOnPickUp = true;
    [SerializeField] private List<ItemAttribute?> _attributes = new();
    [SerializeField] private List<ItemComponent?> _components = new();
    public ItemConsumptionType ConsumptionType = ItemConsumptionType.NonConsumable;
    public float Cost;
    public float PremiumCost;
    public uint MinimumLevel;

    /// <summary>Level of an owned copy (upgrades raise it); saved with the instance, never authored.</summary>
    [NonSerialized] public uint Level;

    [NonSerialized] private GameObject? prefab;

    public override int Id
    {
        get => id;
        set => id = value;
    }

    public string? ItemName
    {
        get => itemName;
        set => itemName = value;
    }

    public LocalizedStringAsset? LocalizedName
    {
        get => localizedName;
        set => localizedName = value;
    }

    public LocalizedStringAsset? LocalizedDescription
    {
        get => localizedDescription;
        set => localizedDescription = value;
    }

    public bool AvailableOnShop => availableInShop;

    public bool AutoPickup => autoPickup;

    public bool DestroyOnPickup => destroyOnPickUp;

    public AssetReference? PrefabReference => prefabReference;

    /// <summary>
    /// The item's model: the scene-object template named by the reference, found on first use and then kept;
    /// null without a reference or when no template has that name.
    /// </summary>
    public GameObject? Prefab => ItemComponent.FindTemplate(prefabReference, ref prefab);

    /// <summary>Whether the model was found and is kept.</summary>
    public bool IsPrefabLoaded => prefab != null;

    /// <summary>Forgets the kept model (found again on next use); false when none was kept.</summary>
    public bool ReleasePrefab() => ItemComponent.Release(prefabReference, ref prefab);

    public bool IsInstanceIdRequired() => UniqueInstanceIdRequired;

    public override string ToString() => itemName ?? string.Empty;

    /// <summary>The localized name's current text, else the plain name marked as not localized.</summary>
    public virtual string GetLocalizedName()
        => localizedName ? localizedName!.Text : itemName + " (NOT_LOCALIZED)";

    /// <summary>The localized description's text, or null when none is set.</summary>
    public virtual string? GetDescription() => localizedDescription ? localizedDescription!.Text : null;

    /// <summary>False for kinds that act at once when picked up (currencies, instant boosts).</summary>
    public virtual bool CanBeStoredInInventory() => true;

    /// <summary>A new instance of this record: its id at once when the record requires one, then its private copy.</summary>
    public ItemInstance CreateItemInstance()
    {
        var instance = ItemInstanceReserve.Current.Take(this) ?? CreateCustomItemInstance();
        if (UniqueInstanceIdRequired)
            instance.GenerateID();
        instance.CreateTemplateInstance(this);
        return instance;
    }

    /// <summary>An instance made ahead for <see cref="ItemInstanceReserve"/>: its private copy bound, no id yet.</summary>
    internal ItemInstance CreateSpareInstance()
    {
        var instance = CreateCustomItemInstance();
        instance.CreateTemplateInstance(this);
        return instance;
    }

    /// <summary>Lets a kind make its own instance class; the base makes a plain instance without id.</summary>
    protected virtual ItemInstance CreateCustomItemInstance() => new();

    // Attributes

    public void AddAttribute(ItemAttribute? attribute)
    {
        if (attribute == null || Attributes.Contains(attribute))
            return;
        Attributes.Add(attribute);
    }

    public void RemoveAttribute(ItemAttribute? attribute)
    {
        if (attribute != null)
            Attributes.Remove(attribute);
    }

    public bool HasAttribute(ItemAttribute? attribute)
    {
        if (attribute == null)
            return false;
        foreach (var a in Attributes)
        {
            if (ReferenceEquals(a, attribute))
                return true;
        }
        return false;
    }

    /// <summary>Whether an attribute of exactly that kind is listed (derived kinds do not count).</summary>
    public bool HasAttributeOfType(Type type)
    {
        foreach (var a in Attributes)
        {
            if (a && a!.GetType() == type)
                return true;
        }
        return false;
    }

    /// <inheritdoc cref="HasAttributeOfType(Type)"/>
    public bool HasAttributeOfType<T>() where T : ItemAttribute => HasAttributeOfType(typeof(T));

    public List<ItemAttribute?> GetAttributes() => Attributes;

    public ItemAttribute? GetAttributeAt(int index) => index >= 0 && index < Attributes.Count ? Attributes[index] : null;

    public int GetAttributeCount() => Attributes.Count;

    /// <summary>The first attribute that is a <typeparamref name="T"/>, derived kinds included.</summary>
    public T? GetAttributeOfType<T>() where T : ItemAttribute
    {
        foreach (var a in Attributes)
        {
            if (a && a is T match)
                return match;
        }
        return null;
    }

    public List<T> GetAttributesOfType<T>() where T : ItemAttribute
    {
        var result = new List<T>();
        foreach (var a in Attributes)
        {
            if (a && a is T match)
                result.Add(match);
        }
        return result;
    }

    public bool TryGetAttributeOfType<T>(out T? attribute) where T : ItemAttribute
    {
        attribute = GetAttributeOfType<T>();
        return attribute != null;
    }

    // Components

    /// <summary>Makes a component record of <paramref name="type"/> and appends it; an error and null for a type that is no item component.</summary>
    public ItemComponent? AddComponent(Type type)
    {
        if (type == null || !typeof(ItemComponent).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error("Invalid item component type: " + type?.Name);
            return null;
        }
        var component = (ItemComponent)ScriptableObject.CreateInstance(type);
        Components.Add(component);
        return component;
    }

    public T? AddComponent<T>() where T : ItemComponent => AddComponent(typeof(T)) as T;

    /// <summary>Appends an existing component; one already listed is refused with an error line.</summary>
    public T? AddComponent<T>(T component) where T : ItemComponent
    {
        if (component == null)
            return null;
        if (Components.Contains(component))
        {
            Log.Error(Name + " already contains component " + component.Name);
            return null;
        }
        Components.Add(component);
        return component;
    }

    public void RemoveComponentAt(int index)
    {
        if (index < 0 || index >= Components.Count)
            return;
        var component = Components[index];
        Components.RemoveAt(index);
        if (component)
            Destroy(component);
    }

    public void RemoveComponent(ItemComponent? component, bool destroy)
    {
        if (component == null || !Components.Remove(component))
            return;
        if (destroy && component)
            Destroy(component);
    }

    public ItemComponent?[] GetComponents() => Components.ToArray();

    /// <summary>The first component that is a <typeparamref name="T"/>, derived kinds included.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
        {
            if (c && c is T match)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    private List<ItemAttribute?> Attributes => _attributes ??= new List<ItemAttribute?>();

    private List<ItemComponent?> Components => _components ??= new List<ItemComponent?>();
}
