using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>A marker designers attach to items whose icon stays loaded; nothing reads it.</summary>
public sealed class DontUnloadIconItemAttribute : ItemAttribute
{
}
