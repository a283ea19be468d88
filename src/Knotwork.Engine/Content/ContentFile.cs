/*
 * Parses one content file into a JSON document that this object owns until it is disposed, turning
 * read and parse failures into load errors that carry the address and file path.
 */
using System.Text.Json;

namespace Knotwork.Engine.Content;

/// <summary>One parsed content file, with the means to report an error at a place in it.</summary>
internal sealed class ContentFile : IDisposable
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly JsonDocument _document;

    private ContentFile(string address, string filePath, JsonDocument document)
    {
        Address = address;
        FilePath = filePath;
        _document = document;
    }

    public string Address { get; }

    public string FilePath { get; }

    /// <summary>
    /// Elements read from here are views into the document, so using one after Dispose throws.
    /// </summary>
    public JsonElement Root => _document.RootElement;

    /// <summary>Reads and parses the file; a missing or malformed file is a load error.</summary>
    public static ContentFile Open(string address, string filePath)
    {
        // Declared outside both try blocks because a parse failure needs the raw bytes again to
        // find the field path.
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(address, filePath, "", "the file cannot be read (" + e.Message + ")", e);
        }

        try
        {
            return new ContentFile(address, filePath, JsonDocument.Parse(bytes, ParseOptions));
        }
        catch (JsonException e)
        {
            string reason = e.Message;
            // The parser's message ends with its own zero-based position; it is cut because the
            // one-based position below replaces it.
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                reason = reason[..cut];
            }

            string where = "line " + ((e.LineNumber ?? 0) + 1) + ", column " + ((e.BytePositionInLine ?? 0) + 1);
            throw new ContentLoadException(address, filePath, JsonErrorLocator.PathAt(bytes), "malformed JSON at " + where + ": " + reason, e);
        }
    }

    /// <summary>
    /// Returns the exception without throwing it; callers write "throw file.Error(...)".
    /// </summary>
    public ContentLoadException Error(string fieldPath, string reason) => new(Address, FilePath, fieldPath, reason);

    public void Dispose() => _document.Dispose();
}
