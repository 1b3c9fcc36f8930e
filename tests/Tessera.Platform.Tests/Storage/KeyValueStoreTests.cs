/*
 * Runs one set of rules against both the memory store and the SQLite store, so that either can
 * stand in for the other. Each theory takes its kind from Kinds, builds the store with Make and
 * works through IKeyValueStore. Tests of batches also call Reopen, which for SQLite opens a second
 * store on the same file while the first is still open, so what it reads was already written and
 * did not wait for a close.
 */
using Tessera.Engine.Diagnostics;
using Tessera.Engine.Storage;
using Tessera.Engine.Tests;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Storage;

/// <summary>What every store must do, whichever kind it is.</summary>
public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Make and Reopen record their SQLite stores here so that Dispose can close them; both fields
    /// stay null for the memory kind.
    /// </summary>
    private SqliteKeyValueStore? _file;
    private SqliteKeyValueStore? _reopened;

    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    /// <summary>
    /// Call it once per test: a second SQLite store would replace the first in _file, and Dispose
    /// would miss the first.
    /// </summary>
    private IKeyValueStore Make(string kind) => kind switch
    {
        "memory" => new MemoryKeyValueStore(),
        _ => _file = new SqliteKeyValueStore(_folder.File("store.db"), new Log()),
    };

    public void Dispose()
    {
        // Stores close before the folder goes, so neither still has the database file open.
        _reopened?.Dispose();
        _file?.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_of_the_other_type_reads_as_the_fallback_unless_it_is_a_text_that_is_a_number(string kind)
    {
        var store = Make(kind);
        store.SetInt("Coins", 250);
        store.SetString("Player", "Ada");

        Assert.Equal(250, store.GetInt("Coins"));
        Assert.Equal("", store.GetString("Coins"));
        Assert.Equal("none", store.GetString("Coins", "none"));
        Assert.Equal(0, store.GetInt("Player"));
        Assert.Equal(-1, store.GetInt("Player", -1));

        // Setting a text replaces the number under the same key. "many" is no number, so GetInt
        // gives the fallback 7.
        store.SetString("Coins", "many");
        Assert.Equal(7, store.GetInt("Coins", 7));
        Assert.Equal("many", store.GetString("Coins"));

        // Surrounding spaces and a zero fraction do not stop a text from being a number: " 12.0 "
        // reads as 12, not as the fallback 7.
        store.SetString("Coins", " 12.0 ");
        Assert.Equal(12, store.GetInt("Coins", 7));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_zero_and_empty_or_the_fallback(string kind)
    {
        var store = Make(kind);

        Assert.False(store.HasKey("Missing"));
        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal("", store.GetString("Missing"));
        Assert.Equal(3, store.GetInt("Missing", 3));
        Assert.Equal("x", store.GetString("Missing", "x"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_can_be_deleted_one_by_one_or_all_at_once(string kind)
    {
        var store = Make(kind);
        store.SetInt("A", 1);
        store.SetString("B", "");
        store.SetInt("C", 3);

        // An empty text still counts as a set key; HasKey must not mistake it for an absent one.
        Assert.True(store.HasKey("B"));
        store.DeleteKey("A");
        store.DeleteKey("Never set");
        Assert.False(store.HasKey("A"));
        Assert.True(store.HasKey("C"));

        store.DeleteAll();
        Assert.False(store.HasKey("B"));
        Assert.False(store.HasKey("C"));
        Assert.Equal(0, store.GetInt("C"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_batch_s_writes_are_seen_inside_it_and_all_kept(string kind)
    {
        var store = Make(kind);
        store.SetInt("Fill", 2);

        store.Batch(() =>
        {
            store.SetInt("Fill", 3);
            Assert.Equal(3, store.GetInt("Fill"));
            // A batch may be opened inside another, and its write is kept along with the outer
            // one's.
            store.Batch(() => store.SetString("Player", "Ada"));
            store.DeleteKey("Gone");
        });

        Assert.Equal(3, Reopen(kind, store).GetInt("Fill"));
        Assert.Equal("Ada", Reopen(kind, store).GetString("Player"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_batch_that_throws_after_its_first_write_leaves_the_store_as_it_was(string kind)
    {
        var store = Make(kind);
        store.SetInt("Turn", 1);
        store.SetInt("Fill", 2);
        store.SetString("Player", "Ada");

        // The exception must reach the caller as well as undo the batch, including the DeleteAll
        // in the middle of it.
        Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("Turn", 2);
            store.SetInt("Piece3", 1);
            store.DeleteAll();
            store.SetString("Player", "Bob");
            throw new InvalidOperationException("the process dies here");
        }));

        // The live store and the file are both checked, since undoing just one would leave them
        // disagreeing. For the memory kind both entries are the same object.
        foreach (var reading in new[] { store, Reopen(kind, store) })
        {
            Assert.Equal(1, reading.GetInt("Turn"));
            Assert.Equal(2, reading.GetInt("Fill"));
            Assert.Equal("Ada", reading.GetString("Player"));
            Assert.False(reading.HasKey("Piece3"));
        }
        // The store must still take and keep writes after a failed batch.
        store.SetInt("Fill", 3);
        Assert.Equal(3, Reopen(kind, store).GetInt("Fill"));
    }

    /// <summary>The file as a fresh start reads it; the memory store has no file, so it is read itself.</summary>
    private IKeyValueStore Reopen(string kind, IKeyValueStore store)
    {
        if (kind == "memory")
            return store;
        // A second call closes the store an earlier call returned, so finish reading from one
        // before asking for the next.
        _reopened?.Dispose();
        return _reopened = new SqliteKeyValueStore(_folder.File("store.db"), new Log());
    }
}
