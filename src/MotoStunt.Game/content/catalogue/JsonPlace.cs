using System.Text.Json;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>Finds where in a JSON document a path such as "$.vehicles[3].tuning.gears" is written, for error messages.</summary>
public static class JsonPlace
{
    /// <summary>The byte offset at which the value (or its property name) of <paramref name="path"/> starts, or −1.</summary>
    public static long Find(ReadOnlySpan<byte> utf8, string path)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // the open objects and arrays: their own path, and for an array the index of its next element
        var open = new Stack<(string Path, bool Array, int Next)>();
        string current = "$";
        try
        {
            while (reader.Read())
            {
                var token = reader.TokenType;
                if (token == JsonTokenType.PropertyName)
                {
                    current = open.Peek().Path + "." + reader.GetString();
                    if (current == path) return reader.TokenStartIndex;
                    continue;
                }
                if (token is JsonTokenType.EndObject or JsonTokenType.EndArray)
                {
                    open.Pop();
                    continue;
                }
                if (open.Count > 0 && open.Peek().Array)
                {
                    var array = open.Pop();
                    current = $"{array.Path}[{array.Next}]";
                    open.Push((array.Path, true, array.Next + 1));
                    if (current == path) return reader.TokenStartIndex;
                }
                else if (open.Count == 0 && current == path) return reader.TokenStartIndex;
                if (token == JsonTokenType.StartObject) open.Push((current, false, 0));
                else if (token == JsonTokenType.StartArray) open.Push((current, true, 0));
            }
        }
        catch (JsonException)
        {
            // a document that does not parse has been reported by the parser already
        }
        return -1;
    }
}
