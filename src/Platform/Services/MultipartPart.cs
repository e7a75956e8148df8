namespace Ostrel.Platform.Services;

/// <summary>One part of a multipart form: a field <see cref="Name"/> with bytes; a file part when <see cref="FileName"/> is set.</summary>
public sealed record MultipartPart(string Name, byte[] Content, string? FileName = null, string? ContentType = null)
{
    /// <summary>A plain text field.</summary>
    public static MultipartPart Field(string name, string value) => new(name, System.Text.Encoding.UTF8.GetBytes(value ?? string.Empty));
}
