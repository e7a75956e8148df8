/*
 * Keeps the host it is given; Dispose leaves it undisposed.
 */
namespace Ostrel.Platform.Services;

public sealed class WebClient(GameHost host) : IDisposable { public void Dispose() { _ = host; } }
