namespace OrvanGames.GameFramework;

/// <summary>How a state class bears the <see cref="DefaultState"/> marking.</summary>
public enum DefaultAttributeType
{
    None = 0,

    /// <summary>The marking comes only from a base state class.</summary>
    DefaultInherited = 1,

    /// <summary>The marking is declared on the class itself.</summary>
    Default = 2,
}
