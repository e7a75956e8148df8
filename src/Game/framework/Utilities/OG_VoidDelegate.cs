namespace OrvanGames.GameFramework;

/// <summary>A callback without arguments or result.</summary>
public delegate void OG_VoidDelegate();
