namespace Ostrel.Platform.Services;

/// <summary>A game-services user as others see them. <see cref="Image"/> is the picture's PNG bytes, or null.</summary>
public sealed record UserProfile(string Id, string UserName, bool IsFriend = false, byte[]? Image = null);
