namespace OrvanGames.GameFramework;

/// <summary>A display name for a class in designer tools; the running game does not read it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LocalizedClassNameAttribute : System.Attribute
{
    public LocalizedClassNameAttribute(string? name)
    {
        LocalizedName = string.IsNullOrEmpty(name) ? "Empty localized class name" : name;
    }

    public string LocalizedName { get; }
}
