namespace Ostrel.Platform.Realtime;

/// <summary>
/// A custom value whose code has no reader here (the relay server, or a peer that did not register it):
/// kept as its code and payload so it can be passed on unchanged.
/// </summary>
public sealed record RawCustomValue(byte Code, byte[] Payload);
