namespace Ostrel.Platform;

/// <summary>One graphics quality level: its name and what the renderer draws at it.</summary>
public sealed record QualityLevel(string Name, bool Shadows, bool AntiAliasing);
