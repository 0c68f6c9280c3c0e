/*
 * Checks the SQLite settings store against the real file it keeps in a temp folder: durability,
 * batches, recovery from bad files and values altered from outside. Tests write through a store,
 * then look at the file through a second store or through raw connections, which bypass the first
 * store's view in memory. Files set aside are found by name pattern. The _sink field gathers log
 * entries from every store a test opens on _log, so a test that judges only its second open must
 * clear the sink or have logged nothing before.
 */
using Microsoft.Data.Sqlite;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Settings;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Serves as both a key and a value. If it were spliced into a statement instead of bound as a
    /// parameter, its quotes would break the SQL or its tail would drop the table.
    /// </summary>
    private const string SqlInjection = "O'Brien\"; DROP TABLE settings; --";

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log = new();

    /// <summary>
    /// The sink is attached before a test body runs, so entries logged while a store is opening are
    /// caught too.
    /// </summary>
    public SqliteSettingsStoreTests() => _log.AddSink(_sink);

    private string StorePath => _folder.File(SqliteSettingsStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_closing_and_reopening_bit_for_bit()
    {
        // These are values a careless format loses: SQLite turns a NaN real into NULL, -0 can lose
        // its sign, and 1/3 needs all its digits.
        float[] floats = [float.NaN, -0f, float.Epsilon, float.MaxValue, float.NegativeInfinity, 1f / 3f];
        // The last text has a NUL in the middle, where C-style string handling would cut it to
        // "nul".
        string[] texts = ["", "naïve ☃ 😀", "line\nbreak\ttab", SqlInjection, "nul\0inside"];
        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            for (int i = 0; i < floats.Length; i++)
            {
                store.SetFloat("f" + i, floats[i]);
            }

            for (int i = 0; i < texts.Length; i++)
            {
                store.SetString("t" + i, texts[i]);
            }

            store.SetInt(SqlInjection, 7);
            store.SetInt("", 8);
            store.SetInt("ключ", 9);
        }

        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.Equal(int.MinValue, reopened.GetInt("min", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 0));
        for (int i = 0; i < floats.Length; i++)
        {
            // Bits are compared because -0f equals 0f as a number. The default 12345 is not among
            // the saved values, so a missing key fails as well.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat("f" + i, 12345f)));
        }

        for (int i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], reopened.GetString("t" + i, "absent"));
        }

        Assert.Equal(7, reopened.GetInt(SqlInjection, 0));
        Assert.Equal(8, reopened.GetInt("", 0));
        Assert.Equal(9, reopened.GetInt("ключ", 0));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_write_is_committed_to_the_file_before_it_returns()
    {
        using var writer = SqliteSettingsStore.Open(_folder.Path, _log);
        writer.SetInt("level", 3);
        writer.SetFloat("Currency", 42.5f);

        // A second store opened while the first is still open reads only what is in the file.
        using var reader = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.Equal(3, reader.GetInt("level", 0));
        Assert.Equal(42.5f, reader.GetFloat("Currency", 0f));
    }

    [Fact]
    public void A_batch_reaches_the_file_whole_at_its_outermost_end_and_its_run_sees_it_at_once()
    {
        using var store = SqliteSettingsStore.Open(_folder.Path, _log);
        store.SetFloat("Currency", 100f);
        store.BeginBatch();
        store.SetFloat("Currency", 20f);
        store.BeginBatch();
        store.SetInt("IncGunDamageLevel", 1);
        // Ends the inner batch only; the outer one is still open, so nothing may reach the file
        // yet.
        store.EndBatch();

        // Inside the batch the run reads its own writes; the file, as a crash would leave it, still has the old values.
        Assert.Equal(20f, store.GetFloat("Currency", 0f));
        // The new key is absent and Currency still has its old value. The text "100" also pins the
        // stored form, since a SQLite real cast to text would read "100.0".
        Assert.Equal([("Currency", "100")], FileRows());

        store.EndBatch();
        Assert.Equal([("Currency", "20"), ("IncGunDamageLevel", "1")], FileRows());
        // With the batches closed, a single write commits by itself again.
        store.SetInt("level", 2);
        Assert.Contains(("level", "2"), FileRows());
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void Writes_that_keep_failing_are_reported_once_in_full_and_counted_at_the_close()
    {
        // There is no using here because the close is part of the test: Dispose writes the closing
        // summary.
        var store = SqliteSettingsStore.Open(_folder.Path, _log);
        store.SetInt("level", 1);

        // Another hand takes the table away, as a full disk would refuse every write.
        RunRaw("DROP TABLE settings;");
        // Four writes fail, for i = 2 to 5, which is the 4 in the closing message; the write of 1
        // came before the table was dropped.
        for (int i = 2; i <= 5; i++)
        {
            store.SetInt("level", i);
        }

        // The running game still sees its latest value although the file refused it.
        Assert.Equal(5, store.GetInt("level", 0));
        var first = Assert.Single(_sink.Entries);
        Assert.Contains("Could not save the setting \"level\"", first.Message, StringComparison.Ordinal);

        store.Dispose();
        // The first failure and the summary make two entries; the three failures between them are
        // only counted.
        Assert.Equal(2, _sink.Entries.Count);
        Assert.StartsWith($"4 writes to the settings store {StorePath} failed", _sink.Entries[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Delete_all_reaches_the_file()
    {
        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            store.SetInt("level", 3);
            store.SetString("levels", "1,2");
            store.DeleteAll();
            // A write after the delete, in the same session, must reach the file as well.
            store.SetInt("after", 1);
        }

        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.False(reopened.HasKey("level"));
        Assert.False(reopened.HasKey("levels"));
        Assert.Equal(1, reopened.GetInt("after", 0));
    }

    [Fact]
    public void A_missing_data_folder_is_created()
    {
        // Two levels are missing, so the parent has to be made along with the folder itself.
        string nested = Path.Combine(_folder.Path, "a", "b");

        using var store = SqliteSettingsStore.Open(nested, _log);
        store.SetInt("level", 1);

        Assert.True(store.IsPersistent);
        Assert.True(File.Exists(Path.Combine(nested, SqliteSettingsStore.FileName)));
    }

    [Fact]
    public void A_garbage_file_is_moved_aside_with_its_log_and_a_fresh_store_is_used()
    {
        byte[] garbage = Garbage(seed: 1, length: 10_000);
        byte[] garbageWal = Garbage(seed: 2, length: 3_000);
        File.WriteAllBytes(StorePath, garbage);
        // SQLite keeps its write-ahead log beside the database under this suffix. Both have to
        // move together, or the fresh database would start next to a log that is not its own.
        File.WriteAllBytes(StorePath + "-wal", garbageWal);

        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            string aside = Assert.Single(AsideFiles());
            Assert.Matches(@"^settings\.db\.corrupt-\d{8}T\d{6}Z$", Path.GetFileName(aside));
            Assert.Equal(garbage, File.ReadAllBytes(aside));
            Assert.Equal(garbageWal, File.ReadAllBytes(aside + "-wal"));
            AssertOneErrorNaming(StorePath, aside);

            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("level"));
            store.SetInt("level", 2);
        }

        // Drops the error from the first open, so the final check judges the second open alone.
        _sink.Entries.Clear();
        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.Equal(2, reopened.GetInt("level", 0));
        Assert.Empty(_sink.Entries);
    }

    /// <summary>
    /// Each row is a valid SQLite file that lacks one sign of being this store: the mark, the
    /// settings table or the right version. The last row writes version 2 literally, so it stops
    /// being a foreign version if SchemaVersion ever becomes 2.
    /// </summary>
    public static TheoryData<string, string> NotStores => new()
    {
        { "another application's database", "CREATE TABLE players (name TEXT);" },
        { "our columns without our mark", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID;" },
        { "our mark, no settings table", $"{OurMark} CREATE TABLE other (x);" },
        { "a newer schema version", $"PRAGMA application_id = {SettingsDatabase.ApplicationId}; PRAGMA user_version = 2; CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID;" },
    };

    /// <summary>
    /// SQLite keeps both numbers in the file header, so a raw connection can stamp a hand-made file
    /// as the game's own.
    /// </summary>
    private static string OurMark => $"PRAGMA application_id = {SettingsDatabase.ApplicationId}; PRAGMA user_version = {SettingsDatabase.SchemaVersion};";

    [Theory]
    [MemberData(nameof(NotStores))]
    public void A_database_that_is_no_store_of_ours_is_moved_aside_untouched(string why, string setupSql)
    {
        // The marker row makes sure that the file compared below holds data as well as a schema.
        RunRaw(setupSql + " CREATE TABLE IF NOT EXISTS marker (x); INSERT INTO marker VALUES (1);");
        byte[] before = File.ReadAllBytes(StorePath);

        using var store = SqliteSettingsStore.Open(_folder.Path, _log);

        string aside = Assert.Single(AsideFiles());
        // The contents are compared as a condition so that the failure message can name the case.
        Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), why);
        AssertOneErrorNaming(StorePath, aside);
        Assert.False(store.HasKey("x"));
        store.SetInt("level", 1);
        Assert.Equal(1, store.GetInt("level", 0));
    }

    // Our mark, a table of another shape, and the rows in it; the level and balance they hold, or null when none reads by name.
    public static TheoryData<string, string, int?> WrongShapes => new()
    {
        { "no primary key", "CREATE TABLE settings (key TEXT, type TEXT, value)", 4 },
        { "other declared types", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value TEXT) WITHOUT ROWID", 4 },
        { "an extra column", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value, note TEXT) WITHOUT ROWID", 4 },
        { "reordered columns", "CREATE TABLE settings (value, type TEXT NOT NULL, key TEXT NOT NULL PRIMARY KEY) WITHOUT ROWID", 4 },
        { "a nullable type column", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT, value) WITHOUT ROWID", 4 },
        { "a BLOB value column", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value BLOB) WITHOUT ROWID", 4 },
        { "a rule that refuses the game's writes", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value, CHECK (length(key) < 10)) WITHOUT ROWID", 4 },
        { "a trigger on its table", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID; CREATE TRIGGER t AFTER UPDATE ON settings BEGIN DELETE FROM settings; END", 4 },
        { "a trigger on another table", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID; CREATE TABLE notes (x); CREATE TRIGGER t AFTER INSERT ON notes BEGIN SELECT 1; END", 4 },
        { "other column names", "CREATE TABLE settings (k TEXT, t TEXT, v)", null },
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_store_of_another_shape_is_kept_beside_and_every_row_read_by_name_carries_over(string why, string createSql, int? level)
    {
        // One case names its columns differently and needs its own insert list. It is also the
        // case with a null level, since nothing in it can be read by name.
        string columns = createSql.Contains("(k TEXT", StringComparison.Ordinal) ? "(k, t, v)" : "(key, type, value)";
        // Both keys are shorter than 10 characters (5 and 8), so the case with the CHECK rule
        // accepts these rows.
        RunRaw($"{OurMark} {createSql}; INSERT INTO settings {columns} VALUES ('level', 'int', 4), ('Currency', 'float', '12.5');");
        byte[] before = File.ReadAllBytes(StorePath);

        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            // This suffix differs from ".corrupt-", so AsideFiles would not find the file.
            string aside = Assert.Single(Directory.GetFiles(_folder.Path, SqliteSettingsStore.FileName + ".old-shape-*"));
            Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), why);
            AssertOneErrorNaming(StorePath, aside);
            Assert.True(store.IsPersistent, why);
            // A null level means that nothing carried over, so both keys read as their defaults, 0
            // and 0f.
            Assert.Equal(level ?? 0, store.GetInt("level", 0));
            Assert.Equal(level is null ? 0f : 12.5f, store.GetFloat("Currency", 0f));
            store.SetInt("HighScore", 9);
        }

        // The fresh store is of the game's own shape: the next start reads it without a word.
        _sink.Entries.Clear();
        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.Equal(level ?? 0, reopened.GetInt("level", 0));
        Assert.Equal(9, reopened.GetInt("HighScore", 0));
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_store_whose_side_file_cannot_be_made_is_played_as_saved_with_one_warning_and_left_as_it_is()
    {
        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            store.SetInt("level", 4);
            store.SetFloat("Currency", 30f);
        }

        byte[] before = File.ReadAllBytes(StorePath);
        // A folder with the name of SQLite's shared-memory file stops that file from being made,
        // while the database itself can still be read.
        Directory.CreateDirectory(StorePath + "-shm");

        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            Assert.Equal(4, store.GetInt("level", 0));
            Assert.Equal(30f, store.GetFloat("Currency", 0f));
            var warning = Assert.Single(_sink.Entries);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(StorePath, warning.Message, StringComparison.Ordinal);
            Assert.Contains("will not be saved", warning.Message, StringComparison.Ordinal);
            Assert.False(store.IsPersistent);

            // This write lives in memory only: the store reads 5 now, but the file keeps 4, as the
            // reopen at the end shows.
            store.SetInt("level", 5);
            Assert.Equal(5, store.GetInt("level", 0));
        }

        Assert.Empty(AsideFiles());
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        // With the obstacle gone, the next open works on the untouched file.
        Directory.Delete(StorePath + "-shm");
        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.Equal(4, reopened.GetInt("level", 0));
    }

    [Fact]
    public void A_store_whose_table_has_the_shape_the_game_makes_is_kept()
    {
        // Counterpart to the wrong shapes: a hand-made table with the expected definition must be
        // accepted without a move or a log entry. If the definition that the store checks for
        // changes, this SQL has to follow.
        RunRaw($"{OurMark} CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID; INSERT INTO settings VALUES ('level', 'int', 4);");

        using var store = SqliteSettingsStore.Open(_folder.Path, _log);

        Assert.Equal(4, store.GetInt("level", 0));
        Assert.Empty(AsideFiles());
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_store_is_set_aside_without_waiting_on_it()
    {
        // Windows has no mkfifo, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", StorePath))
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Opening a pipe for reading blocks until someone writes to it; the guard only keeps a regression from hanging the suite.
        using var store = await Task.Run(() => SqliteSettingsStore.Open(_folder.Path, _log)).WaitAsync(TimeSpan.FromMinutes(1));

        string aside = Assert.Single(AsideFiles());
        AssertOneErrorNaming(StorePath, aside);
        Assert.Contains("not a regular file", _sink.Entries[0].Message, StringComparison.Ordinal);
        Assert.True(store.IsPersistent);
        store.SetInt("level", 3);
        // A pipe reports no length, so a size above zero shows that a regular file with data has
        // taken its place.
        Assert.True(new FileInfo(StorePath).Length > 0);
    }

    [Fact]
    public void A_store_damaged_inside_is_moved_aside()
    {
        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            // 200 values of 500 characters come to about 100,000 bytes, so the middle of the file
            // lies well past the first page and has room for 4096 bytes of garbage.
            for (int i = 0; i < 200; i++)
            {
                store.SetString("k" + i, new string('x', 500));
            }
        }

        // Scribble over a page in the middle of the file, past the header.
        byte[] bytes = File.ReadAllBytes(StorePath);
        Garbage(seed: 3, length: 4096).CopyTo(bytes, bytes.Length / 2);
        File.WriteAllBytes(StorePath, bytes);

        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);

        string aside = Assert.Single(AsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        AssertOneErrorNaming(StorePath, aside);
        // Rows are not rescued from a damaged file: the replacement store starts empty, unlike the
        // case of a readable table with another shape.
        Assert.False(reopened.HasKey("k0"));
    }

    [Fact]
    public void A_second_bad_file_never_overwrites_the_first_one_set_aside()
    {
        byte[] first = Garbage(seed: 4, length: 2_000);
        byte[] second = Garbage(seed: 5, length: 2_000);

        File.WriteAllBytes(StorePath, first);
        SqliteSettingsStore.Open(_folder.Path, _log).Dispose();
        // The first open left a fresh store under this name; it has to go so that the second bad
        // file can take its place.
        File.Delete(StorePath);
        File.WriteAllBytes(StorePath, second);
        // Both opens are likely to fall within the same second, and the stamp in the name counts
        // whole seconds, so this reaches the case where the two names would clash.
        SqliteSettingsStore.Open(_folder.Path, _log).Dispose();

        // The order in which the files are listed is not fixed, so each content is looked for in
        // the whole set.
        var contents = AsideFiles().Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, contents.Count);
        Assert.Contains(contents, c => c.AsSpan().SequenceEqual(first));
        Assert.Contains(contents, c => c.AsSpan().SequenceEqual(second));
    }

    /// <summary>
    /// The first item is the type saved through the store, the second the SQL that then spoils the
    /// row. The cases are a wrong kind of text, NULL, an int overflow, a fraction in an int row, a
    /// blob in a text row and an unknown type name.
    /// </summary>
    public static TheoryData<string, string> UnreadableRows => new()
    {
        { "float", "UPDATE settings SET value = 'abc' WHERE key = 'k'" },
        { "float", "UPDATE settings SET value = NULL WHERE key = 'k'" },
        { "int", "UPDATE settings SET value = 99999999999 WHERE key = 'k'" },
        { "int", "UPDATE settings SET value = 'seven' WHERE key = 'k'" },
        { "int", "UPDATE settings SET value = 2.5 WHERE key = 'k'" },
        { "text", "UPDATE settings SET value = x'00ff' WHERE key = 'k'" },
        { "text", "UPDATE settings SET type = 'date' WHERE key = 'k'" },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void A_value_that_cannot_be_read_reads_as_the_default_with_a_warning_and_its_row_is_kept(string type, string tamperSql)
    {
        using (var store = SqliteSettingsStore.Open(_folder.Path, _log))
        {
            WriteTyped(store, "k", type);
            // A healthy neighbour, to show that one bad row does not affect the others.
            store.SetInt("keep", 9);
        }

        RunRaw(tamperSql);

        // Taken after the tampering and before the open, so the later comparison shows whether
        // opening or reading rewrote the row.
        string tampered = RawRow("k");
        using var reopened = SqliteSettingsStore.Open(_folder.Path, _log);
        Assert.True(reopened.HasKey("k"));
        Assert.Equal(-1f, reopened.GetFloat("k", -1f));
        Assert.Equal(-1, reopened.GetInt("k", -1));
        Assert.Equal("d", reopened.GetString("k", "d"));
        Assert.Equal(9, reopened.GetInt("keep", 0));
        // Three reads of the bad key, each as a different type, share one warning.
        var warning = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("\"k\"", warning.Message, StringComparison.Ordinal);
        Assert.Contains(StorePath, warning.Message, StringComparison.Ordinal);
        Assert.Empty(AsideFiles());
        Assert.Equal(tampered, RawRow("k"));

        reopened.SetInt("k", 4);
        Assert.Equal(4, reopened.GetInt("k", 0));
    }

    /// <summary>
    /// The value column has no declared type, so SQLite keeps each literal as written: 2.5 as a
    /// real, '2.5' and '42' as text, 3 as an integer. The store has to accept them all for the
    /// row's type.
    /// </summary>
    [Theory]
    [InlineData("float", "2.5", 2.5f)]
    [InlineData("float", "'2.5'", 2.5f)]
    [InlineData("float", "3", 3f)]
    [InlineData("int", "'42'", 42f)]
    public void Values_edited_by_hand_in_a_compatible_form_are_read(string type, string sqlValue, float expected)
    {
        // Opening and closing once creates the file with its proper table, which the raw insert
        // needs.
        SqliteSettingsStore.Open(_folder.Path, _log).Dispose();
        RunRaw($"INSERT INTO settings (key, type, value) VALUES ('BaseRate', '{type}', {sqlValue});");

        using var store = SqliteSettingsStore.Open(_folder.Path, _log);

        // An int result widens to float so that both types can share one expected value; 42 is
        // exact in either.
        float read = type == "int" ? store.GetInt("BaseRate", -1) : store.GetFloat("BaseRate", -1f);
        Assert.Equal(expected, read);
        Assert.Empty(_sink.Entries);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_a_working_memory_only_store()
    {
        // A plain file where a parent folder is needed makes creating the path fail, without
        // relying on permissions.
        File.WriteAllText(_folder.File("blocked"), "a file where the folder should be");
        string folder = Path.Combine(_folder.Path, "blocked", "data");

        using var store = SqliteSettingsStore.Open(folder, _log);
        store.SetInt("level", 5);

        Assert.False(store.IsPersistent);
        Assert.Equal(5, store.GetInt("level", 0));
        var error = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(folder, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Saves a value of the named type; a name other than "int" or "float" is saved as text. The
    /// values differ from the defaults that the caller reads with, so a value that was still
    /// readable would show.
    /// </summary>
    private static void WriteTyped(ISettingsStore store, string key, string type)
    {
        switch (type)
        {
            case "int":
                store.SetInt(key, 3);
                break;
            case "float":
                store.SetFloat(key, 1.5f);
                break;
            default:
                store.SetString(key, "text");
                break;
        }
    }

    /// <summary>
    /// The seed makes the bytes the same on each run, and callers pass different seeds to get
    /// contents they can tell apart.
    /// </summary>
    private static byte[] Garbage(int seed, int length)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Demands that the sink holds this one entry and no other, so it only works while nothing else
    /// has been logged or the sink has been cleared.
    /// </summary>
    private void AssertOneErrorNaming(string storePath, string asidePath)
    {
        var error = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(storePath, error.Message, StringComparison.Ordinal);
        Assert.Contains(asidePath, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Side files moved along with a database match the pattern too. Leaving them out gives one
    /// path for each database set aside, which is what the callers count.
    /// </summary>
    private string[] AsideFiles() =>
        Directory.GetFiles(_folder.Path, SqliteSettingsStore.FileName + ".corrupt-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    /// <summary>A row as the file holds it: its type, the storage class of its value, and the value.</summary>
    private string RawRow(string key)
    {
        // Read-only mode keeps the inspection from changing the file, and with pooling off the
        // handle closes on dispose, so the file can then be moved or deleted.
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        // quote() writes NULL as a word and text in quotes, so the joined string never turns NULL
        // and storage classes stay distinct: an int row spoiled with 2.5 gives "int|real|2.5".
        command.CommandText = "SELECT type || '|' || typeof(value) || '|' || quote(value) FROM settings WHERE key = $key;";
        command.Parameters.AddWithValue("$key", key);
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "no row";
    }

    /// <summary>
    /// Runs one or more statements directly on the file, past the store's own checks. The default
    /// open mode creates a missing file, which is how tests build foreign databases from nothing.
    /// </summary>
    private void RunRaw(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // What another reader of the file sees: committed rows only.
    private List<(string Key, string Value)> FileRows()
    {
        using var connection = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var query = connection.CreateCommand();
        // The sort gives the rows a fixed order, so callers can compare the whole list.
        query.CommandText = "SELECT key, CAST(value AS TEXT) FROM settings ORDER BY key;";
        using var reader = query.ExecuteReader();
        var rows = new List<(string, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1)));
        }

        return rows;
    }
}
