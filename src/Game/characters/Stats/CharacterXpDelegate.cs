namespace OrvanGames.GameFramework;

/// <summary>An experience change of a sheet: new minus old experience.</summary>
public delegate void CharacterXpDelegate(CharacterTemplate template, long xpDifference);
