using System.Text.Encodings.Web;
using System.Text.Json;

namespace Fireline.Platform.Prefs;

/// <summary>
/// Reads and writes the prefs file. Layout (version 1):
/// <code>
/// { "version": 1,
///   "entries": [ { "key": "volume", "type": "float", "value": 1061997773 }, ... ] }
/// </code>
/// "type" is "int", "float" or "string". A float's value is its IEEE-754 bit pattern as a JSON integer
/// (BitConverter.SingleToInt32Bits), so every float reads back bit-identical, NaN payloads, infinities and -0 included.
/// Entries are sorted by key so the file is stable between saves.
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    private static readonly JsonWriterOptions writerOptions = new()
    {
        // Compact: an indented file is nearly twice the size, and a file written must always be one read back.
        Indented = false,
        // Keeps non-ASCII text readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Stream stream, IReadOnlyList<KeyValuePair<string, PrefValue>> entries)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        Write(buffer, entries);
        stream.Write(buffer.WrittenSpan);
    }

    public static void Write(System.Buffers.IBufferWriter<byte> output, IReadOnlyList<KeyValuePair<string, PrefValue>> entries)
    {
        using var writer = new Utf8JsonWriter(output, writerOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartArray("entries");
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject();
            writer.WriteString("key", key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.Bits);
                    break;
                case PrefKind.Float:
                    writer.WriteString("type", "float");
                    writer.WriteNumber("value", value.Bits);
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Parses a prefs file. Throws <see cref="InvalidDataException"/> for anything that is not a valid file.</summary>
    public static List<KeyValuePair<string, PrefValue>> Parse(ReadOnlyMemory<byte> bytes)
    {
        // Tolerate a UTF-8 byte order mark added by a text editor.
        if (bytes.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return ReadRoot(doc.RootElement);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"not valid JSON: {ex.Message}", ex);
        }
        catch (InvalidOperationException ex)
        {
            // Thrown for text that is not valid UTF-8.
            throw new InvalidDataException($"unreadable text: {ex.Message}", ex);
        }
    }

    private static List<KeyValuePair<string, PrefValue>> ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("top level is not an object");
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
        {
            throw new InvalidDataException("missing version");
        }

        if (!version.TryGetInt32(out int v) || v != Version)
        {
            throw new InvalidDataException($"unsupported version {version.GetRawText()}");
        }

        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("missing entries array");
        }

        var result = new List<KeyValuePair<string, PrefValue>>(list.GetArrayLength());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var (key, value) = ReadEntry(item, index);
            if (!seen.Add(key))
            {
                throw new InvalidDataException($"entry {index}: duplicate key");
            }

            result.Add(new(key, value));
            index++;
        }

        return result;
    }

    private static (string Key, PrefValue Value) ReadEntry(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"entry {index} is not an object");
        }

        string key = item.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String
            ? k.GetString()!
            : throw new InvalidDataException($"entry {index}: missing key");
        if (key.Length == 0)
        {
            throw new InvalidDataException($"entry {index}: empty key");
        }

        string type = item.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
            ? t.GetString()!
            : throw new InvalidDataException($"entry {index}: missing type");
        if (!item.TryGetProperty("value", out var value))
        {
            throw new InvalidDataException($"entry {index}: missing value");
        }

        switch (type)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                return (key, PrefValue.FromInt(i));
            case "float" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int bits):
                return (key, PrefValue.FromFloatBits(bits));
            case "string" when value.ValueKind == JsonValueKind.String:
                return (key, PrefValue.FromString(value.GetString()!));
            case "int" or "float" or "string":
                throw new InvalidDataException($"entry {index}: bad {type} value");
            default:
                throw new InvalidDataException($"entry {index}: unknown type");
        }
    }
}
