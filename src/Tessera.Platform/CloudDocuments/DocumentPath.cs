/*
 * Names documents and gives callers a short way to reach them. A CollectionReference makes a
 * DocumentReference from an id, and that forwards reads and writes, with its path, to the database
 * it was given. The references cache no fields, so each call goes to the database.
 */
using System.Text.RegularExpressions;

namespace Tessera.Platform.CloudDocuments;

/// <summary>The address of one document: a collection name and the document's id within it.</summary>
public readonly partial record struct DocumentPath
{
    private const int MaxIdLength = 512;

    public DocumentPath(string collection, string id)
    {
        if (!CollectionName().IsMatch(collection))
            throw new ArgumentException(
                $"'{collection}' is not a collection name: use a letter, then up to 63 letters, digits, '_' or '-'.",
                nameof(collection));
        // A '/' is refused because ToString joins the two parts with one, and "users/a/b" would no
        // longer show where the id starts.
        if (id.Length == 0 || id.Length > MaxIdLength || id.Contains('/'))
            throw new ArgumentException(
                $"'{id}' is not a document id: it must be 1 to {MaxIdLength} characters without '/'.", nameof(id));
        Collection = collection;
        Id = id;
    }

    public string Collection { get; }
    public string Id { get; }

    public override string ToString() => $"{Collection}/{Id}";

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_-]{0,63}$")]
    private static partial Regex CollectionName();
}

public sealed class CollectionReference(IDocumentDatabase database, string name)
{
    public string Name { get; } = name;

    /// <summary>
    /// The path is checked here, so a bad name or id throws before any database call.
    /// </summary>
    public DocumentReference Document(string id) => new(database, new DocumentPath(Name, id));
}

public sealed class DocumentReference(IDocumentDatabase database, DocumentPath path)
{
    public DocumentPath Path { get; } = path;

    public Task<DocumentSnapshot> GetSnapshotAsync() => database.GetAsync(Path);

    public Task SetAsync(IReadOnlyDictionary<string, object> fields) => database.SetAsync(Path, fields);

    public Task UpdateAsync(IReadOnlyDictionary<string, object> fields) => database.UpdateAsync(Path, fields);
}
