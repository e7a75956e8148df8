namespace OrvanGames.GameFramework;

/// <summary>A group name for a class in designer tools; the running game does not read it.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GroupNameAttribute : System.Attribute
{
    public GroupNameAttribute(string? name)
    {
        Name = string.IsNullOrEmpty(name) ? "Empty group class name" : name;
    }

    public string Name { get; }
}
