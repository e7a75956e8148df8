using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>A host running a scene of one empty object: the baseline of a whole-scene frame.</summary>
internal static class EmptySceneHost
{
    public static TestHost Create()
    {
        var host = new TestHost();
        host.Scenes.Register("Empty", _ => new GameObject("nothing"));
        host.Scenes.LoadNow("Empty");
        host.Step(10);
        return host;
    }
}
