namespace OrvanGames.OstrelGame;

/// <summary>Marker: the dualist's breakthrough adds its shock wave while the hero wears it.</summary>
public class DualistBreakthroughWaveArtifact : SingleActivableItem
{
}
