namespace Ostrel.Platform.Storage;

/// <summary>Thrown by <see cref="JsonRecord.FromJson{T}(string)"/> when the text is not JSON or not a JSON object.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
