namespace Ostrel.Platform;

/// <summary>
/// Marks a private field as designer-set: it is copied when an object is cloned and written by the
/// record serializer, like a public field. Public fields need no marking; [NonSerialized] opts out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>Hides a serialized field from designer tools. Carries no run-time meaning.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInInspectorAttribute : Attribute
{
}

/// <summary>Declares a component's place in the per-frame order: lower runs first (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Components a component needs on the same object; added with it when missing.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = true)]
public sealed class RequireComponentAttribute(Type type) : Attribute
{
    public Type Type { get; } = type;
}

/// <summary>Allows only one component of the marked type (or a subtype) on an object.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : Attribute
{
}
