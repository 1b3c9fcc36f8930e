namespace Tessera.Platform.CloudDocuments;

/// <summary>
/// A document database: named collections of documents, each a set of named fields. Field values are booleans,
/// integers, texts and lists of integers. Every operation completes on a worker thread; a failure of the storage
/// faults the task, while a field value of another type throws at the call.
/// </summary>
public interface IDocumentDatabase
{
    /// <summary>Reads a document; a missing document gives a snapshot whose <see cref="DocumentSnapshot.Exists"/> is false.</summary>
    Task<DocumentSnapshot> GetAsync(DocumentPath path);

    /// <summary>Creates the document or replaces everything it held with the given fields.</summary>
    Task SetAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields);

    /// <summary>Writes the given fields into an existing document, keeping its other fields; faults with
    /// <see cref="DocumentNotFoundException"/> when the document does not exist.</summary>
    Task UpdateAsync(DocumentPath path, IReadOnlyDictionary<string, object> fields);

    CollectionReference Collection(string name) => new(this, name);
}

public sealed class DocumentNotFoundException(DocumentPath path)
    : Exception($"Document {path} does not exist.")
{
    public DocumentPath Path { get; } = path;
}
