using System.Text.Json;

namespace Tessera.ProfileService;

/// <summary>
/// The fields a request body may carry: one JSON object whose values are of the kinds a profile document holds
/// (boolean, integer, text, list of integers), with bounded sizes. A body is either accepted whole, as the JSON
/// text to store, or refused whole with the reason.
/// </summary>
internal static class DocumentBody
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxFields = 32;
    public const int MaxNameLength = 64;
    public const int MaxTextLength = 1024;
    public const int MaxListLength = 4096;

    private static readonly JsonDocumentOptions Options = new()
    {
        // An object holding lists of integers is two levels deep; anything deeper is refused while parsing.
        MaxDepth = 2,
        AllowDuplicateProperties = false,
    };

    public static bool TryRead(ReadOnlyMemory<byte> body, out string fields, out string problem)
    {
        fields = "";
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, Options);
        }
        catch (JsonException e)
        {
            problem = $"The body is not a JSON document of at most two levels: {e.Message}";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "The body must be a JSON object of fields.";
                return false;
            }
            if (CheckFields(root) is { } wrong)
            {
                problem = wrong;
                return false;
            }
            fields = root.GetRawText();
            problem = "";
            return true;
        }
    }

    private static string? CheckFields(JsonElement root)
    {
        var count = 0;
        try
        {
            foreach (var field in root.EnumerateObject())
            {
                if (++count > MaxFields)
                    return $"A document holds at most {MaxFields} fields.";
                if (Check(field) is { } wrong)
                    return wrong;
            }
            return null;
        }
        catch (InvalidOperationException)
        {
            // Reading a name or text with an unpaired surrogate escape fails.
            return "The body holds a text that is not valid Unicode.";
        }
    }

    private static string? Check(JsonProperty field)
    {
        var name = field.Name;
        if (name.Length is 0 or > MaxNameLength || !Storable(name))
            return $"A field name must have 1 to {MaxNameLength} characters, none of them NUL.";
        var value = field.Value;
        return value.ValueKind switch
        {
            JsonValueKind.True or JsonValueKind.False => null,
            JsonValueKind.Number => value.TryGetInt64(out _) ? null : $"Field '{name}' is not a 64-bit integer.",
            JsonValueKind.String => CheckText(name, value.GetString()!),
            JsonValueKind.Array => CheckList(name, value),
            _ => $"Field '{name}' must be a boolean, an integer, a text or a list of integers.",
        };
    }

    private static string? CheckText(string name, string text) =>
        text.Length > MaxTextLength ? $"Field '{name}' is longer than {MaxTextLength} characters."
        : Storable(text) ? null
        : $"Field '{name}' holds a NUL character, which the store cannot keep.";

    /// <summary>PostgreSQL's jsonb cannot keep a NUL character.</summary>
    private static bool Storable(string text) => !text.Contains('\0');

    private static string? CheckList(string name, JsonElement list)
    {
        if (list.GetArrayLength() > MaxListLength)
            return $"Field '{name}' holds more than {MaxListLength} items.";
        foreach (var item in list.EnumerateArray())
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt64(out _))
                return $"Field '{name}' must list 64-bit integers only.";
        return null;
    }
}
