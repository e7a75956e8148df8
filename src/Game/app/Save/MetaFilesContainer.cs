namespace OrvanGames.OstrelGame;

/// <summary>A list of game-centre copies' metadata records.</summary>
[Serializable]
public sealed class MetaFilesContainer
{
    public List<MetaSaveData> Files = new();

    /// <summary>The first record for <paramref name="fileName"/>, or null.</summary>
    public MetaSaveData? GetSaveData(string fileName)
    {
        foreach (var file in Files)
        {
            if (file.FileName == fileName)
                return file;
        }
        return null;
    }
}
