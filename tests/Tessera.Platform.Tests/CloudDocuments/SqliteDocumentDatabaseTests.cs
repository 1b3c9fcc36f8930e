/*
 * Exercises the embedded document store against a real SQLite file in a temp folder. Most tests
 * write through a document reference, read a snapshot back and check its fields; two helpers run
 * raw SQL on the same file, to plant or inspect stored JSON that the typed calls don't reach. Bad
 * arguments must throw at the call, while storage failures must arrive through the returned task,
 * and the tests keep the two apart by where they make the call. Each case has its own folder,
 * deleted afterwards.
 */
using Microsoft.Data.Sqlite;
using Tessera.Platform.CloudDocuments;

namespace Tessera.Platform.Tests.CloudDocuments;

public sealed class SqliteDocumentDatabaseTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs from sharing a file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessera-documents-" + Guid.NewGuid().ToString("N"));
    private readonly SqliteDocumentDatabase _database;

    /// <summary>
    /// The "player" subfolder is not created here, so the store has to make the missing folders
    /// itself when first used.
    /// </summary>
    public SqliteDocumentDatabaseTests() => _database = SqliteDocumentDatabase.InFolder(Path.Combine(_folder, "player"));

    public void Dispose()
    {
        // Cases refused at the call may never touch the disk, and deleting a missing folder would
        // throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private DocumentReference User(string id) => ((IDocumentDatabase)_database).Collection("users").Document(id);

    [Fact]
    public async Task A_set_document_reads_back_typed_and_in_field_order()
    {
        // Coins is beyond the 32-bit maximum of 2,147,483,647, so it survives only if stored and
        // read as 64 bits. The fields are not in alphabetical order, so the FieldNames check
        // proves that the order written is kept.
        await User("ada").SetAsync(new Dictionary<string, object>
        {
            ["Active"] = true,
            ["Username"] = "Ada",
            ["Hints"] = 4,
            ["Coins"] = 5_000_000_000L,
            ["Items"] = new List<int> { 12, 3, 7 },
        });

        var read = await User("ada").GetSnapshotAsync();

        Assert.True(read.Exists);
        Assert.Equal("ada", read.Id);
        Assert.Equal(["Active", "Username", "Hints", "Coins", "Items"], read.FieldNames);
        Assert.True(read.TryGetBoolean("Active", out var active) && active);
        Assert.True(read.TryGetString("Username", out var name) && name == "Ada");
        Assert.True(read.TryGetInt32("Hints", out var hints) && hints == 4);
        Assert.True(read.TryGetInt64("Coins", out var coins) && coins == 5_000_000_000L);
        Assert.True(read.TryGetInt32List("Items", out var items));
        Assert.Equal([12, 3, 7], items);
    }

    [Fact]
    public async Task A_document_never_written_reads_as_missing_and_the_file_appears_on_first_use()
    {
        // Checked before the first operation, as even reading a missing document creates the file.
        Assert.False(File.Exists(_database.FilePath));

        var read = await User("nobody").GetSnapshotAsync();

        Assert.False(read.Exists);
        // Asking a missing document for a field answers false instead of throwing.
        Assert.False(read.ContainsField("Active"));
        Assert.True(File.Exists(_database.FilePath));
    }

    [Fact]
    public async Task Set_replaces_the_whole_document_while_update_keeps_the_fields_it_does_not_name()
    {
        await User("ada").SetAsync(new Dictionary<string, object> { ["Coins"] = 1, ["Hints"] = 2 });
        // Coins changes from 1 to 10 and keeps its place, Hints is untouched, and the new Username
        // goes to the end.
        await User("ada").UpdateAsync(new Dictionary<string, object> { ["Coins"] = 10, ["Username"] = "Ada" });
        var updated = await User("ada").GetSnapshotAsync();
        Assert.Equal(["Coins", "Hints", "Username"], updated.FieldNames);
        Assert.True(updated.TryGetInt32("Coins", out var coins) && coins == 10);
        Assert.True(updated.TryGetInt32("Hints", out var hints) && hints == 2);

        await User("ada").SetAsync(new Dictionary<string, object> { ["Active"] = false });
        var replaced = await User("ada").GetSnapshotAsync();
        Assert.Equal(["Active"], replaced.FieldNames);
    }

    [Fact]
    public async Task Update_of_a_missing_document_faults_and_creates_nothing()
    {
        // Called outside the assertion, so an exception thrown at the call would fail the test;
        // the error has to come from the task.
        var update = User("ghost").UpdateAsync(new Dictionary<string, object> { ["Coins"] = 1 });

        var error = await Assert.ThrowsAsync<DocumentNotFoundException>(() => update);
        Assert.Equal("users/ghost", error.Path.ToString());
        // Reads again to show that the failed update left no empty document behind.
        Assert.False((await User("ghost").GetSnapshotAsync()).Exists);
    }

    [Fact]
    public async Task The_same_id_in_two_collections_is_two_documents()
    {
        IDocumentDatabase database = _database;
        await database.Collection("users").Document("ada").SetAsync(new Dictionary<string, object> { ["Coins"] = 1 });
        // Were documents keyed by id alone, this write would replace the first and the read below
        // would give 2.
        await database.Collection("backups").Document("ada").SetAsync(new Dictionary<string, object> { ["Coins"] = 2 });

        var user = await database.Collection("users").Document("ada").GetSnapshotAsync();
        Assert.True(user.TryGetInt32("Coins", out var coins) && coins == 1);
    }

    [Theory]
    [InlineData("O'Brien")]
    [InlineData("x\" OR 1=1 --")]
    [InlineData("g-123.456_ü")]
    public async Task Ids_with_quotes_and_symbols_are_stored_as_given(string id)
    {
        await User(id).SetAsync(new Dictionary<string, object> { ["Username"] = id });

        var read = await User(id).GetSnapshotAsync();
        Assert.True(read.TryGetString("Username", out var name) && name == id);
        // Had the quote in the second id ended it early, the document would be stored as "x"; had
        // its OR 1=1 run as SQL, this read would match a row.
        Assert.False((await User("x").GetSnapshotAsync()).Exists);
    }

    /// <summary>
    /// Refused collection names are empty, hold a space, semicolon or slash, or start with a digit;
    /// refused ids are empty or hold a slash, which separates the two in a path such as
    /// users/ghost.
    /// </summary>
    [Theory]
    [InlineData("", "ada")]
    [InlineData("users; DROP TABLE documents", "ada")]
    [InlineData("1users", "ada")]
    [InlineData("users/x", "ada")]
    [InlineData("users", "")]
    [InlineData("users", "a/b")]
    public void A_bad_collection_name_or_id_is_refused_at_the_call(string collection, string id)
    {
        Assert.Throws<ArgumentException>(() => ((IDocumentDatabase)_database).Collection(collection).Document(id));
    }

    [Fact]
    public void A_field_value_of_an_unsupported_type_is_refused_at_the_call()
    {
        // The task is dropped unawaited, so the check passes only if the double is refused before
        // a task is returned. The message must name the field.
        Action write = () => _ = User("ada").SetAsync(new Dictionary<string, object> { ["Ratio"] = 0.5 });

        var error = Assert.Throws<ArgumentException>(write);
        Assert.Contains("Ratio", error.Message);
    }

    /// <summary>
    /// Each entry pairs a description, shown when the case fails, with a read that must return
    /// false. The field names refer to the document written in the test below, so change both
    /// together.
    /// </summary>
    public static TheoryData<string, Func<DocumentSnapshot, bool>> MismatchedReads => new()
    {
        { "an integer past 32 bits as int", d => d.TryGetInt32("Big", out _) },
        { "a text as a boolean", d => d.TryGetBoolean("Name", out _) },
        { "a boolean as an integer", d => d.TryGetInt64("Flag", out _) },
        { "an integer as a text", d => d.TryGetString("Small", out _) },
        { "a list with an element past 32 bits", d => d.TryGetInt32List("Wide", out _) },
        { "a text as a list", d => d.TryGetInt32List("Name", out _) },
        { "an absent field", d => d.TryGetInt32("Missing", out _) },
    };

    [Theory]
    [MemberData(nameof(MismatchedReads))]
    public async Task A_typed_read_of_another_type_fails_without_throwing(string what, Func<DocumentSnapshot, bool> read)
    {
        // 1L << 40 is 1,099,511,627,776, too big for an int. In Wide the first element fits and
        // the second doesn't, so the list has to be refused as a whole, not cut short.
        await User("ada").SetAsync(new Dictionary<string, object>
        {
            ["Big"] = 1L << 40,
            ["Name"] = "Ada",
            ["Flag"] = true,
            ["Small"] = 3,
            ["Wide"] = new[] { 1L, 1L << 40 },
        });

        var snapshot = await User("ada").GetSnapshotAsync();
        Assert.False(read(snapshot), what);
    }

    [Fact]
    public async Task An_update_keeps_a_stored_value_it_cannot_read()
    {
        // This write comes first because it creates the table and the row that the raw UPDATE
        // changes; with a single row, the UPDATE needs no WHERE.
        await User("ada").SetAsync(new Dictionary<string, object> { ["Coins"] = 1 });
        await ExecuteAsync("UPDATE documents SET fields = '{\"Coins\":1,\"Extra\":{\"a\":[1.5,\"x\"]}}'");

        await User("ada").UpdateAsync(new Dictionary<string, object> { ["Coins"] = 2 });

        // The stored text is compared whole: Coins goes from 1 to 2 in place, and the nested
        // Extra, with its fraction and mixed array, must come back character for character.
        Assert.Equal("{\"Coins\":2,\"Extra\":{\"a\":[1.5,\"x\"]}}", await ScalarAsync("SELECT fields FROM documents"));
    }

    [Fact]
    public async Task A_corrupt_file_faults_every_operation_without_failing_at_construction()
    {
        // The store has not been used yet, so its folder may be missing and the write below would
        // fail.
        Directory.CreateDirectory(Path.GetDirectoryName(_database.FilePath)!);
        await File.WriteAllTextAsync(_database.FilePath, "this is not a database file, just some text long enough to fill a header");
        // Construction must succeed over the bad file; the error is due only when an operation
        // opens it.
        var corrupt = new SqliteDocumentDatabase(_database.FilePath);
        var user = ((IDocumentDatabase)corrupt).Collection("users").Document("ada");

        await Assert.ThrowsAsync<SqliteException>(() => user.GetSnapshotAsync());
        // The same instance is used again after a failure, so a first error must not leave it in a
        // state where later calls seem to work.
        await Assert.ThrowsAsync<SqliteException>(() => user.SetAsync(new Dictionary<string, object> { ["Coins"] = 1 }));
        await Assert.ThrowsAsync<SqliteException>(() => user.UpdateAsync(new Dictionary<string, object> { ["Coins"] = 1 }));
    }

    private async Task ExecuteAsync(string sql)
    {
        // Without pooling, disposing the connection closes the file, so Dispose can delete the
        // folder even on Windows, where an open file can't be removed.
        await using var connection = new SqliteConnection($"Data Source={_database.FilePath};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    private async Task<object?> ScalarAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={_database.FilePath};Pooling=False");
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Gives the first column of the first row, or null when there is no row.
        return await command.ExecuteScalarAsync();
    }
}
