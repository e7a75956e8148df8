namespace Ostrel.Platform.Realtime;

/// <summary>A message that is truncated, oversized or otherwise not what the protocol allows.</summary>
public sealed class WireFormatException : Exception
{
    public WireFormatException(string message) : base(message)
    {
    }
}
