namespace Ostrel.Platform.Assets;

/// <summary>A running or finished download of a <see cref="ContentBundle"/>. Host thread only.</summary>
public sealed class ContentBundleRequest
{
    internal ContentBundleRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 while the download runs, 1 once it finished (well or not).</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>Why the download failed; null while it runs and after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>The checked bundle after a success, else null.</summary>
    public ContentBundle? Bundle { get; private set; }

    internal void Succeed(ContentBundle bundle)
    {
        Bundle = bundle;
        IsDone = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        IsDone = true;
    }
}
