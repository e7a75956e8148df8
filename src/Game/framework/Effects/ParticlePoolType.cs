namespace OrvanGames.GameFramework;

/// <summary>Names a kind of decal pool; pools and launchers of one kind meet through it (compared by identity).</summary>
public sealed class ParticlePoolType : CommonAsset
{
}
