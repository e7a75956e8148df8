using Ostrel.Platform;

namespace Ostrel.Content.Sandbox;

/// <summary>The current host's pointer source for the sandbox; null (no clicks) until a runner or a test sets one.</summary>
public static class SandboxPointer
{
    private static readonly HostLocal<IPointerSource?> source = new();

    public static IPointerSource? Source
    {
        get => source.Value;
        set => source.Value = value;
    }
}
