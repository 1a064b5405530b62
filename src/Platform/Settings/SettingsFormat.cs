using System.Text.Json;

namespace OrbitArcade.Platform.Settings;

/// <summary>The text of <c>settings.json</c>: one flat JSON object of whole numbers, keys in ordinal order.</summary>
internal static class SettingsFormat
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true };

    /// <summary>The file's bytes for <paramref name="values"/>.</summary>
    public static byte[] Serialize(SortedDictionary<string, int> values)
    {
        using var buffer = new MemoryStream(64 + values.Count * 24);
        using (var writer = new Utf8JsonWriter(buffer, Indented))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a file's bytes into <paramref name="values"/>. Returns null when the whole file is
    /// unusable (a problem worded to follow the path); otherwise fills <paramref name="dropped"/>
    /// with the keys whose values are not whole 32-bit numbers. A later duplicate key wins.
    /// </summary>
    public static string? Parse(ReadOnlySpan<byte> bytes, IDictionary<string, int> values, List<string> dropped)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            using var doc = JsonDocument.ParseValue(ref reader);
            if (reader.Read()) return "not valid JSON: more text follows the object";
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"not a JSON object (it holds {Describe(doc.RootElement.ValueKind)})";
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (TryWholeNumber(property.Value, out int v))
                {
                    values[property.Name] = v;
                    dropped.Remove(property.Name);
                }
                else
                {
                    values.Remove(property.Name);
                    if (!dropped.Contains(property.Name)) dropped.Add(property.Name);
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + FirstSentence(e.Message);
        }
    }

    private static bool TryWholeNumber(JsonElement e, out int value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt32(out value)) return true;
        // 2.0 and 3e2 are whole numbers too; 1.5 and 1e12 are not.
        if (!e.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Floor(d) != d || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a truth value",
        JsonValueKind.Null => "null",
        _ => "something else",
    };

    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }
}
