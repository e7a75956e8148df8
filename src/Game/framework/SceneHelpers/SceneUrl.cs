namespace OrvanGames.GameFramework;

/// <summary>A scene's content bundle: its download address and the SHA-256 (hexadecimal) its bytes must have.</summary>
[Serializable]
public sealed record SceneUrl
{
    public string SceneName { get; init; } = string.Empty;

    public string Url { get; init; } = string.Empty;

    public string Sha256 { get; init; } = string.Empty;
}
