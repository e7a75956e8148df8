namespace Ostrel.Platform.Storage;

/// <summary>
/// Put on a double field of a record: <see cref="JsonRecord"/> writes it with a decimal point or an exponent, also when
/// it is whole ("1.0", not "1"), as some readers on the other end of a wire expect.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class JsonDecimalPointAttribute : Attribute
{
}
