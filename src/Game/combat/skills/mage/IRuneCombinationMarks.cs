namespace OrvanGames.GameFramework;

/// <summary>What a rune combination leaves on what it touches: the damage type of its hits and the influence it adds (none when it leaves no such mark).</summary>
public interface IRuneCombinationMarks
{
    Type? HitDamageType { get; }

    Type? LeftInfluence { get; }
}
