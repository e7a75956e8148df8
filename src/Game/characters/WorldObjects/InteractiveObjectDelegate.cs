namespace OrvanGames.GameFramework;

/// <summary>Callback with the world object concerned.</summary>
public delegate void InteractiveObjectDelegate(KH_InteractiveObject obj);
