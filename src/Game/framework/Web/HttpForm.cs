using System.Text;

namespace OrvanGames;

/// <summary>
/// A form to send: a verb, typed fields, request headers and one byte part. A form with nothing in it is a GET;
/// one with anything in it whose verb is GET becomes a POST (other verbs travel in the "_method" field).
/// </summary>
public sealed class HttpForm
{
    private readonly Dictionary<Parameter, string> _parameters = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private HttpRestMethods _method = HttpRestMethods.GET;
    private HttpRestMethods chosen = HttpRestMethods.GET;
    private byte[]? _binaryData;

    public string mimeType = "application/json";
    public string fileName = "bin";

    public HttpRestMethods Method
    {
        get => _method;
        set
        {
            chosen = value;
            FixMethod();
        }
    }

    /// <summary>Each field with its kind, "int" or "string".</summary>
    public IReadOnlyDictionary<Parameter, string> Parameters => _parameters;

    public IReadOnlyDictionary<string, string> Headers => _headers;

    public byte[]? Data => _binaryData;

    public void AddParameter(string name, int value) => Add(new IntParameter(name, value), "int");

    public void AddParameter(string name, string value) => AddParameter(name, value, Encoding.ASCII);

    public void AddParameter(string name, string value, Encoding encoding) => Add(new StringParameter(name, value, encoding), "string");

    public void AddHeader(string name, string value)
    {
        _headers[name] = value;
        FixMethod();
    }

    public void AddBinaryData(byte[] bytes)
    {
        _binaryData = bytes;
        FixMethod();
    }

    private void Add(Parameter parameter, string kind)
    {
        _parameters[parameter] = kind;
        FixMethod();
    }

    // The verb chosen is kept, so setting it before or after the first field gives the same form.
    private void FixMethod()
    {
        bool empty = _parameters.Count == 0 && _binaryData == null && _headers.Count == 0;
        _method = empty ? HttpRestMethods.GET : chosen == HttpRestMethods.GET ? HttpRestMethods.POST : chosen;
    }
}
