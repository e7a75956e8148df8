using System.Text;

namespace OrvanGames;

/// <summary>One field of a form; fields are kept by object, so two of the same name are both sent.</summary>
public abstract class Parameter
{
    protected Parameter(string fieldName) => FieldName = fieldName;

    public string FieldName { get; }

    /// <summary>The field's bytes as sent.</summary>
    public abstract byte[] Encode();
}

/// <summary>A whole-number field, sent as decimal text.</summary>
public sealed class IntParameter : Parameter
{
    public IntParameter(string fieldName, int value) : base(fieldName) => Value = value;

    public int Value { get; }

    public override byte[] Encode() => Encoding.ASCII.GetBytes(Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
}

/// <summary>A text field with its encoding.</summary>
public sealed class StringParameter : Parameter
{
    public StringParameter(string fieldName, string value, Encoding encoding) : base(fieldName)
    {
        Value = value;
        Encoding = encoding;
    }

    public string Value { get; }

    public Encoding Encoding { get; }

    public override byte[] Encode() => Encoding.GetBytes(Value ?? "");
}
