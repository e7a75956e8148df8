namespace Ostrel.Platform;

/// <summary>Samples per pixel the window draws with; the value is the sample count.</summary>
public enum Multisampling
{
    Off = 0,
    X2 = 2,
    X4 = 4,
}
