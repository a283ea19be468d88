namespace Knotwork.Engine.Content;

/// <summary>
/// A content file that cannot be loaded: malformed, or naming an unknown type, field or reference. The message names
/// the address, the file and the field path; nothing of the failed load is kept.
/// </summary>
public sealed class ContentLoadException : Exception
{
    /// <summary>
    /// Creates the error for <paramref name="address"/> at <paramref name="fieldPath"/> ("" for the whole file);
    /// <paramref name="filePath"/> is "" for content made in code.
    /// </summary>
    public ContentLoadException(string address, string filePath, string fieldPath, string reason, Exception? innerException = null)
        : base(Describe(address, filePath, fieldPath, reason), innerException)
    {
        Address = address;
        FilePath = filePath;
        FieldPath = fieldPath;
        Reason = reason;
    }

    /// <summary>The content address that failed.</summary>
    public string Address { get; }

    /// <summary>The file behind the address.</summary>
    public string FilePath { get; }

    /// <summary>Where in the file, as a JSON path ("" when the file as a whole is at fault).</summary>
    public string FieldPath { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    private static string Describe(string address, string filePath, string fieldPath, string reason) =>
        "Cannot load \"" + address + "\"" + (filePath.Length > 0 ? " (" + filePath + ")" : "") + (fieldPath.Length > 0 ? " at " + fieldPath : "") + ": " + reason;
}
