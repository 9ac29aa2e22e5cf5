/*
 * Collects a form's parts in the order added and turns them into an HTTP body only when ToContent
 * is called, which WebRequest does on its request thread as the request runs.
 */
namespace Slipstream.Engine;

/// <summary>Fields of a form post: text fields as url-encoded pairs, or with binary parts as a multipart body.</summary>
public sealed class WebForm
{
    private readonly List<(string Name, string Value)> _fields = [];
    private readonly List<(string Name, byte[] Data, string FileName, string MimeType)> _files = [];

    public IReadOnlyList<(string Name, string Value)> Fields => _fields;

    public bool HasBinaryData => _files.Count > 0;

    public void AddField(string name, string value) => _fields.Add((name, value));

    /// <summary>
    /// Keeps the caller's array without copying it, so bytes changed before the send reach the
    /// body.
    /// </summary>
    public void AddBinaryData(string name, byte[] data, string fileName = "file.dat", string mimeType = "application/octet-stream") =>
        _files.Add((name, data, fileName, mimeType));

    internal HttpContent ToContent()
    {
        // A single binary part moves the text fields to multipart too.
        if (_files.Count == 0)
        {
            return new FormUrlEncodedContent(_fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));
        }

        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in _fields)
        {
            multipart.Add(new StringContent(value), name);
        }

        foreach (var (name, data, fileName, mimeType) in _files)
        {
            var part = new ByteArrayContent(data);
            // Takes a bare media type; one with parameters, such as a charset, throws here and the
            // request ends with a data processing error.
            part.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(mimeType);
            multipart.Add(part, name, fileName);
        }

        return multipart;
    }
}
