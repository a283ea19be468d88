/*
 * Reads the raw bytes again token by token, keeping one Frame for each container still open, and
 * joins the frames left at the end into a path such as "components[1].speed". It suits documents
 * already known to be malformed, since a well-formed one closes every frame and gives an empty
 * path.
 */
using System.Text;
using System.Text.Json;

namespace Knotwork.Engine.Content;

/// <summary>Finds the JSON path at which a malformed document stops parsing, so the error can name the field.</summary>
internal static class JsonErrorLocator
{
    private sealed class Frame(bool isArray)
    {
        public bool IsArray { get; } = isArray;

        public string? Property { get; set; }

        /// <summary>
        /// Starts at -1 so that the first value makes it 0; an array still at -1 adds nothing to
        /// the path.
        /// </summary>
        public int Index { get; set; } = -1;
    }

    public static string PathAt(byte[] json)
    {
        var frames = new List<Frame>();
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        // Must run before the new frame is added, because the container counts as
                        // a value of the array around it.
                        CountValue(frames);
                        frames.Add(new Frame(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        break;
                    case JsonTokenType.PropertyName:
                        frames[^1].Property = reader.GetString();
                        break;
                    default:
                        CountValue(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader stopped where the file breaks; the frames hold the path to that point.
        }

        // The path names the last key or value read before the break: {"a": [1, 2, x gives "a[1]".
        var path = new StringBuilder();
        foreach (var frame in frames)
        {
            if (frame.IsArray && frame.Index >= 0)
            {
                path.Append('[').Append(frame.Index).Append(']');
            }
            else if (!frame.IsArray && frame.Property is not null)
            {
                path.Append(path.Length > 0 ? "." : "").Append(frame.Property);
            }
        }

        return path.ToString();
    }

    private static void CountValue(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].IsArray)
        {
            frames[^1].Index++;
        }
    }
}
