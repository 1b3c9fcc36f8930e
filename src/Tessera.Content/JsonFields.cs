using System.Text.Json;

namespace Tessera.Content;

/// <summary>
/// Reads required fields of one JSON object and turns every gap or wrong type into a <see cref="ContentException"/>
/// that says where in the file it is (for example "pictures[2] (harbour)").
/// </summary>
internal readonly struct JsonFields
{
    private readonly JsonElement _element;

    public JsonFields(string file, string where, JsonElement element)
    {
        File = file;
        Where = where;
        _element = element;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail($"{Subject} is not an object");
    }

    public string File { get; }
    public string Where { get; }

    private string Subject => Where.Length == 0 ? "the top level" : Where;

    public static JsonDocument Parse(string file)
    {
        var bytes = ContentFile.Read(file);
        try
        {
            // Read as a stream, which passes over a byte order mark.
            return JsonDocument.Parse(new MemoryStream(bytes, writable: false), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"malformed JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>
    /// A file named by a path field, relative to <paramref name="baseFolder"/>; a path that is absolute or leads out of
    /// <paramref name="contentFolder"/> fails here, before anything is opened.
    /// </summary>
    public string PathField(string name, string contentFolder, string baseFolder)
    {
        var path = String(name);
        return ContentPath.Inside(contentFolder, baseFolder, path, out var problem)
            ?? throw Fail($"{Subject} field '{name}' is '{path}', {problem}");
    }

    public JsonElement Required(string name, JsonValueKind kind)
    {
        if (!_element.TryGetProperty(name, out var value))
            throw Fail($"{Subject} is missing field '{name}'");
        if (value.ValueKind != kind && !(kind == JsonValueKind.True && value.ValueKind == JsonValueKind.False))
            throw Fail($"{Subject} field '{name}' should be {Describe(kind)}, not {Describe(value.ValueKind)}");
        return value;
    }

    public bool TryGet(string name, JsonValueKind kind, out JsonElement value)
    {
        if (!_element.TryGetProperty(name, out value) || value.ValueKind == JsonValueKind.Null)
            return false;
        if (value.ValueKind != kind)
            throw Fail($"{Subject} field '{name}' should be {Describe(kind)}, not {Describe(value.ValueKind)}");
        return true;
    }

    public string String(string name) => Required(name, JsonValueKind.String).GetString()!;

    public bool Bool(string name) => Required(name, JsonValueKind.True).GetBoolean();

    public int Int(string name) => ToInt(Required(name, JsonValueKind.Number), $"{Subject} field '{name}'");

    public int ToInt(JsonElement value, string what)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Fail($"{what} should be a whole number, not {value.GetRawText()}");
        return number;
    }

    /// <summary>The same object, described as <paramref name="where"/> in messages.</summary>
    public JsonFields At(string where) => new(File, where, _element);

    public JsonFields Object(string name) => new(File, Where.Length == 0 ? name : $"{Where}.{name}", Required(name, JsonValueKind.Object));

    public IEnumerable<JsonProperty> Properties() => _element.EnumerateObject();

    public ContentException Fail(string problem) => new(File, problem);

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };
}
