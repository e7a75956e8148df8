namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list carrying one hit.</summary>
[Serializable]
public sealed class CharacterHitEvent : EventList<ICharacterDamageInfo>
{
}
