/*
 * Converts document fields between their in-memory values and JSON text. For a write, Normalise
 * checks the caller's values and widens them to the stored types, then Write turns them into text;
 * Read goes the other way and yields the value types that DocumentSnapshot looks for. Fields
 * travel as a list of pairs, not a dictionary, which keeps their order.
 */
using System.Text;
using System.Text.Json;

namespace Tessera.Platform.CloudDocuments;

/// <summary>
/// The stored form of a document's fields: one JSON object, fields in order. Integers are kept as 64-bit numbers,
/// lists of integers as arrays of numbers. A stored value of any other shape is carried along as raw JSON, so an
/// update keeps what it cannot read.
/// </summary>
internal static class DocumentJson
{
    public static string Write(IEnumerable<KeyValuePair<string, object>> fields)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its last bytes into the buffer;
        // reading the buffer before that would give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (name, value) in fields)
            {
                json.WritePropertyName(name);
                WriteValue(json, name, value);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Turns accepted input values into the stored value types (bool, long, string, list of long).</summary>
    public static List<KeyValuePair<string, object>> Normalise(IReadOnlyDictionary<string, object> fields)
    {
        var result = new List<KeyValuePair<string, object>>(fields.Count);
        foreach (var (name, value) in fields)
        {
            if (name.Length == 0)
                throw new ArgumentException("A field needs a name.", nameof(fields));
            result.Add(new(name, NormaliseValue(name, value)));
        }
        return result;
    }

    public static List<KeyValuePair<string, object>> Read(string text)
    {
        // Text that is not JSON throws JsonException here. The document is disposed on return, so
        // nothing in the returned list may still point into it.
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("A stored document is not a JSON object.");
        var fields = new List<KeyValuePair<string, object>>();
        foreach (var property in document.RootElement.EnumerateObject())
            fields.Add(new(property.Name, ReadValue(property.Value)));
        return fields;
    }

    /// <summary>
    /// An int 7 becomes the long 7, the one integer type WriteValue knows. Lists are copied into
    /// new arrays, so later changes to the caller's list do not reach the result. A JsonElement is
    /// refused here, although WriteValue accepts one that came from Read.
    /// </summary>
    private static object NormaliseValue(string name, object value) => value switch
    {
        bool b => b,
        int i => (long)i,
        long l => l,
        string s => s,
        IEnumerable<int> ints => ints.Select(i => (long)i).ToArray(),
        IEnumerable<long> longs => longs.ToArray(),
        _ => throw new ArgumentException(
            $"Field '{name}' holds a {value.GetType().Name}; a document holds booleans, integers, texts and lists of integers."),
    };

    private static void WriteValue(Utf8JsonWriter json, string name, object value)
    {
        switch (value)
        {
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case long l:
                json.WriteNumberValue(l);
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case IReadOnlyList<long> list:
                json.WriteStartArray();
                foreach (var n in list)
                    json.WriteNumberValue(n);
                json.WriteEndArray();
                break;
            case JsonElement kept:
                kept.WriteTo(json);
                break;
            default:
                throw new ArgumentException($"Field '{name}' holds a value that cannot be stored.");
        }
    }

    /// <summary>
    /// Values outside the stored types, such as null, an object, 1.5 or a number beyond 64 bits,
    /// fall to the last arm. Clone is needed there because the element must outlive the document
    /// that Read disposes.
    /// </summary>
    private static object ReadValue(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Number when value.TryGetInt64(out var n) => n,
        JsonValueKind.Array when ReadIntegerList(value) is { } list => list,
        _ => value.Clone(),
    };

    /// <summary>
    /// One item that is not a 64-bit integer rejects the whole list: [1, 2] gives an array, [1,
    /// "a"] gives null and is kept raw. An empty array gives an empty list.
    /// </summary>
    private static long[]? ReadIntegerList(JsonElement array)
    {
        var result = new long[array.GetArrayLength()];
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt64(out var n))
                return null;
            result[i++] = n;
        }
        return result;
    }
}
