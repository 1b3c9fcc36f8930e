using System.Diagnostics.CodeAnalysis;

namespace Tessera.Platform.CloudDocuments;

/// <summary>
/// What a read found: whether the document exists and, if so, its fields in stored order. A typed read fails
/// (returns false) for an absent field and for a field that holds another type.
/// </summary>
public sealed class DocumentSnapshot
{
    private readonly IReadOnlyList<KeyValuePair<string, object>> _fields;

    private DocumentSnapshot(DocumentPath path, bool exists, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        Path = path;
        Exists = exists;
        _fields = fields;
    }

    public static DocumentSnapshot Missing(DocumentPath path) => new(path, false, []);

    /// <summary>A found document. Values are bool, long, string or a list of long; any other value
    /// stands for a field of a type this model does not read.</summary>
    public static DocumentSnapshot Found(DocumentPath path, IReadOnlyList<KeyValuePair<string, object>> fields) =>
        new(path, true, fields);

    public DocumentPath Path { get; }
    public string Id => Path.Id;
    public bool Exists { get; }

    public IEnumerable<string> FieldNames => _fields.Select(f => f.Key);

    public bool ContainsField(string field) => _fields.Any(f => f.Key == field);

    public bool TryGetBoolean(string field, out bool value) => TryGet(field, out value);

    public bool TryGetInt64(string field, out long value) => TryGet(field, out value);

    public bool TryGetInt32(string field, out int value)
    {
        value = 0;
        if (!TryGet(field, out long wide) || wide is < int.MinValue or > int.MaxValue)
            return false;
        value = (int)wide;
        return true;
    }

    public bool TryGetString(string field, out string value)
    {
        var found = TryGet<string>(field, out var text);
        value = text ?? "";
        return found;
    }

    /// <summary>Reads a list of integers; fails when any element lies outside the 32-bit range.</summary>
    public bool TryGetInt32List(string field, out IReadOnlyList<int> value)
    {
        value = [];
        if (!TryGet<IReadOnlyList<long>>(field, out var wide) || wide.Any(n => n is < int.MinValue or > int.MaxValue))
            return false;
        value = wide.Select(n => (int)n).ToArray();
        return true;
    }

    private bool TryGet<T>(string field, [MaybeNullWhen(false)] out T value)
    {
        foreach (var f in _fields)
        {
            if (f.Key != field)
                continue;
            if (f.Value is T typed)
            {
                value = typed;
                return true;
            }
            break;
        }
        value = default;
        return false;
    }
}
