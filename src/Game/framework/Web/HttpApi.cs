using Ostrel.Platform.Services;

namespace OrvanGames;

/// <summary>Starts web requests: a GET, a POST of raw bytes (with headers), or a form.</summary>
public static class HttpApi
{
    public static HttpRequest Request(string url) => new(url, "GET", null, null, null);

    public static HttpRequest Request(string url, byte[] body) => Request(url, body, null);

    public static HttpRequest Request(string url, byte[] body, IReadOnlyDictionary<string, string>? headers)
        => new(url, "POST", null, body, headers);

    /// <summary>
    /// A GET form sends a plain GET; any other goes as a POST form: the byte part as the file field "binary", the
    /// verb in "_method", every field by its name, and the form's headers as request headers.
    /// </summary>
    public static HttpRequest Request(string url, HttpForm form)
    {
        if (form.Method == HttpRestMethods.GET)
            return Request(url);
        var parts = new List<MultipartPart>();
        if (form.Data != null)
            parts.Add(new MultipartPart("binary", form.Data, form.fileName, form.mimeType));
        parts.Add(MultipartPart.Field("_method", form.Method switch
        {
            HttpRestMethods.POST => "POST",
            HttpRestMethods.DELETE => "DELETE",
            HttpRestMethods.PATCH => "PATCH",
            HttpRestMethods.PUT => "PUT",
            _ => "GET",
        }));
        foreach (var parameter in form.Parameters.Keys)
            parts.Add(new MultipartPart(parameter.FieldName, parameter.Encode()));
        return new(url, "POST", parts, null, form.Headers);
    }
}
