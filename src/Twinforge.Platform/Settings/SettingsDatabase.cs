using System.Globalization;
using Microsoft.Data.Sqlite;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Settings;

/// <summary>
/// The SQLite file behind <see cref="SqliteSettingsStore"/>: opening, checking, setting aside a bad
/// file, loading the image, and one committed statement per write.
/// </summary>
internal sealed class SettingsDatabase : IDisposable
{
    // "TWFG": marks the file as ours, so a foreign SQLite database is never mistaken for a store.
    public const int ApplicationId = 0x54574647;
    public const int SchemaVersion = 1;

    private const int SqliteCorrupt = 11;
    private const int SqliteConstraint = 19;
    private const int SqliteNotADatabase = 26;

    private const string UpsertSql =
        "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;";

    // The one table this game writes, column by column: name, declared type, NOT NULL, primary key.
    private static readonly (string Name, string Type, bool NotNull, bool Key)[] SettingsColumns =
    [
        ("key", "TEXT", true, true),
        ("type", "TEXT", true, false),
        ("value", "", false, false),
    ];

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private static readonly string[] SideFileSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _type;
    private readonly SqliteParameter _value;
    private readonly SqliteCommand _deleteAll;
    private readonly string _path;
    private readonly Log _log;
    private SqliteTransaction? _batch;
    private int _batchDepth;
    private int _failures;

    private SettingsDatabase(SqliteConnection connection, string path, Log log)
    {
        _connection = connection;
        _path = path;
        _log = log;

        _upsert = connection.CreateCommand();
        _upsert.CommandText = UpsertSql;
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _type = _upsert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: each write binds its own storage class (integer or text).
        _value = _upsert.Parameters.AddWithValue("$value", string.Empty);
        _key.Value = string.Empty;
        _type.Value = string.Empty;
        _upsert.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM settings;";
        _deleteAll.Prepare();
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/> and fills <paramref name="image"/>. A file that is
    /// not a store at all is moved aside and replaced by a fresh one; a store of another shape is
    /// moved aside with its rows copied into a fresh one; a store that cannot be written is read
    /// and played without saving. Returns null when nothing is saved this run.
    /// </summary>
    public static SettingsDatabase? Open(string path, Log log, SettingsImage image)
    {
        try
        {
            // SQLite deletes the side files of a file it cannot read, so garbage is set aside before it looks.
            if (HeaderProblem(path) is { } problem)
            {
                MoveAside(path, problem, log);
            }

            try
            {
                return Attach(path, log, image);
            }
            catch (SqliteException ex) when (IsCorruption(ex))
            {
                image.Clear();
                MoveAside(path, ex.Message, log);
            }
            catch (InvalidStoreException ex)
            {
                image.Clear();
                MoveAside(path, ex.Message, log);
            }
            catch (StoreShapeException ex)
            {
                image.Clear();
                return Reshape(path, ex.Message, log, image);
            }
            catch (StoreNotWritableException ex)
            {
                image.Clear();
                ReadOnly(path, ex.Message, log, image);
                return null;
            }

            return Attach(path, log, image);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidStoreException or StoreShapeException or StoreNotWritableException)
        {
            image.Clear();
            log.Error($"The settings store {path} cannot be used ({ex.Message}). Settings changed in this run will not be saved.");
            return null;
        }
    }

    public bool Write(string key, StoredValue value)
    {
        _key.Value = key;
        _type.Value = SettingCodec.TypeName(value.Kind);
        _value.Value = SettingCodec.Encode(value);
        try
        {
            // Autocommit: the statement is its own transaction, durable before this returns.
            _upsert.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            ReportFailure($"Could not save the setting \"{key}\" to {_path} ({ex.Message}). The value holds for this run only.");
            return false;
        }
    }

    /// <summary>Opens one transaction for the writes up to the matching <see cref="EndBatch"/>; nested calls join it.</summary>
    public void BeginBatch()
    {
        if (_batchDepth++ > 0)
        {
            return;
        }

        try
        {
            _batch = _connection.BeginTransaction();
        }
        catch (SqliteException ex)
        {
            // The writes then commit one by one, as outside a batch.
            ReportFailure($"Could not start a group of settings writes in {_path} ({ex.Message}). Each is saved on its own.");
            _batch = null;
        }

        _upsert.Transaction = _batch;
        _deleteAll.Transaction = _batch;
    }

    public bool EndBatch()
    {
        if (_batchDepth == 0 || --_batchDepth > 0)
        {
            return true;
        }

        var batch = _batch;
        _batch = null;
        _upsert.Transaction = null;
        _deleteAll.Transaction = null;
        if (batch is null)
        {
            return true;
        }

        try
        {
            batch.Commit();
            return true;
        }
        catch (SqliteException ex)
        {
            ReportFailure($"Could not save a group of settings to {_path} ({ex.Message}). The values hold for this run only.");
            return false;
        }
        finally
        {
            batch.Dispose();
        }
    }

    public bool DeleteAll()
    {
        try
        {
            _deleteAll.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            ReportFailure($"Could not delete the settings in {_path} ({ex.Message}). They are gone for this run only.");
            return false;
        }
    }

    public void Dispose()
    {
        if (_failures > 1)
        {
            _log.Error($"{_failures} writes to the settings store {_path} failed in this run; what they wrote held for this run only.");
        }

        // A batch still open here was cut short by an error; what it wrote stays out of the file.
        _batch?.Dispose();
        _upsert.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    // A full disk fails every write of the run: the first is told in full, the rest are counted and summed up at the close.
    private void ReportFailure(string message)
    {
        if (_failures++ == 0)
        {
            _log.Error(message + " Later failures of this run are counted, not each reported.");
        }
    }

    private static SettingsDatabase Attach(string path, Log log, SettingsImage image)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Unpooled, so closing really releases the file and a bad one can be moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            bool fresh = Validate(connection);
            if (!fresh)
            {
                ProbeWrite(connection);
            }

            Execute(connection, "PRAGMA journal_mode = WAL;");
            // FULL syncs the log on every commit, so a write that returned survives a power cut too;
            // fullfsync does the same on macOS, where a plain fsync stops at the drive's cache.
            Execute(connection, "PRAGMA synchronous = FULL;");
            Execute(connection, "PRAGMA fullfsync = ON;");
            if (fresh)
            {
                CreateSchema(connection);
            }

            Load(connection, path, log, image);
            return new SettingsDatabase(connection, path, log);
        }
        catch (SqliteException ex) when (!IsCorruption(ex))
        {
            // Not the file's fault (read-only, a full disk, a folder where a side file goes): it may still be read.
            connection.Dispose();
            throw new StoreNotWritableException(ex.Message, ex);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True for an empty file that still needs its table; throws when the file is not ours.</summary>
    private static bool Validate(SqliteConnection connection)
    {
        string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check;"), CultureInfo.InvariantCulture) ?? string.Empty;
        if (check != "ok")
        {
            throw new InvalidStoreException("the integrity check reports: " + check);
        }

        long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master;"), CultureInfo.InvariantCulture);
        if (applicationId == 0 && version == 0 && objects == 0)
        {
            return true;
        }

        if (applicationId != ApplicationId)
        {
            throw new InvalidStoreException($"it is an SQLite database of another application (application id {applicationId})");
        }

        if (version != SchemaVersion)
        {
            throw new InvalidStoreException($"its schema version is {version}, this game reads version {SchemaVersion}");
        }

        var columns = new List<(string Name, string Type, bool NotNull, bool Key)>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid;";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt64(3) != 0));
            }
        }

        if (columns.Count == 0)
        {
            throw new InvalidStoreException("it has no settings table");
        }

        if (!columns.SequenceEqual(SettingsColumns))
        {
            throw new StoreShapeException(
                "its settings table is (" + string.Join(", ", columns.Select(DescribeColumn)) + "), not (" +
                string.Join(", ", SettingsColumns.Select(DescribeColumn)) + ")");
        }

        // A trigger, on any table, would make the game's plain writes do something else.
        long triggers = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'trigger';"), CultureInfo.InvariantCulture);
        if (triggers != 0)
        {
            throw new StoreShapeException($"it holds {triggers} trigger(s), which this game never makes");
        }

        return false;
    }

    private static string DescribeColumn((string Name, string Type, bool NotNull, bool Key) c) =>
        string.Join(' ', new[] { c.Name, c.Type, c.NotNull ? "NOT NULL" : string.Empty, c.Key ? "PRIMARY KEY" : string.Empty }.Where(p => p.Length > 0));

    /// <summary>
    /// Runs the game's own write and takes it back, so a store that would refuse every save (read
    /// only, a constraint of its own) is found now and not after a level's progress is lost.
    /// </summary>
    private static void ProbeWrite(SqliteConnection connection)
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            using var probe = connection.CreateCommand();
            probe.Transaction = transaction;
            probe.CommandText = UpsertSql;
            probe.Parameters.AddWithValue("$key", "twinforge-write-probe");
            probe.Parameters.AddWithValue("$type", SettingCodec.IntType);
            probe.Parameters.AddWithValue("$value", 0);
            probe.ExecuteNonQuery();
            transaction.Rollback();
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) == SqliteConstraint)
        {
            // A rule of its own refuses the game's writes: the table is not the one the game makes.
            throw new StoreShapeException("it refuses the game's writes: " + ex.Message);
        }
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText =
                "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value) WITHOUT ROWID;" +
                $"PRAGMA application_id = {ApplicationId};" +
                $"PRAGMA user_version = {SchemaVersion};";
            create.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static void Load(SqliteConnection connection, string path, Log log, SettingsImage image)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM settings;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                log.Warning($"The settings store {path} holds a row without a key; it is ignored.");
                continue;
            }

            Decode(reader.GetString(0), reader.IsDBNull(1) ? string.Empty : reader.GetString(1), reader.GetValue(2), path, log, image);
        }
    }

    private static void Decode(string key, string type, object raw, string path, Log log, SettingsImage image)
    {
        if (SettingCodec.TryDecode(type, raw, out var value))
        {
            image.Set(key, value);
        }
        else
        {
            // Kept in the image as present, so nothing writes a default over it before the game sets the key.
            string description = $"type \"{type}\" and the value {SettingCodec.Describe(raw)}";
            image.Set(key, StoredValue.Unreadable(description));
            log.Warning($"The setting \"{key}\" in {path} has {description}, which cannot be read; the default is used and the saved row is kept.");
        }
    }

    private static string? HeaderProblem(string path)
    {
        var kind = RegularFile.KindOf(path);
        if (kind == FileKind.Missing)
        {
            return null;
        }

        if (kind == FileKind.PipeOrDevice)
        {
            return RegularFile.Describe(kind);
        }

        if (kind != FileKind.Regular)
        {
            // A folder or a broken link is nothing to move aside and start over from.
            throw new IOException(RegularFile.Describe(kind) ?? "it cannot be looked at");
        }

        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        int read;

        // Read only: a store that cannot be written is still played; one that cannot be read is left alone.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.Length == 0)
            {
                // SQLite treats an empty file as an empty database.
                return null;
            }

            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }

        return read == header.Length && header.SequenceEqual(SqliteHeader)
            ? null
            : "the file does not start with the SQLite header";
    }

    private static void MoveAside(string path, string reason, Log log)
    {
        string aside = MoveAside(path, "corrupt");
        log.Error($"The settings store {path} is not a valid store ({reason}). It was moved to {aside} and a fresh store was started.");
    }

    /// <summary>Moves the file and its side files to a free NAME.LABEL-STAMP beside it; returns where.</summary>
    private static string MoveAside(string path, string label)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + "." + label + "-" + stamp;
        for (int n = 2; AnyExists(aside); n++)
        {
            aside = path + "." + label + "-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, aside);
        // The side files belong to the old file; left behind, a stale log could be replayed into the fresh store.
        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    /// <summary>
    /// A store of another shape (other columns, a trigger, a rule of its own): it is kept beside
    /// the fresh store that the game makes, and every row that reads by name (key, type, value) is
    /// copied over, so no progress is lost to the shape.
    /// </summary>
    private static SettingsDatabase? Reshape(string path, string reason, Log log, SettingsImage image)
    {
        string aside;
        try
        {
            aside = MoveAside(path, "old-shape");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Where nothing can be moved, nothing can be written either: play it as it is.
            ReadOnly(path, $"it has a table of another shape ({reason}) and cannot be moved aside: {ex.Message}", log, image);
            return null;
        }

        List<(string Key, object Type, object Value)> rows;
        string? unreadable = null;
        try
        {
            using var old = OpenForReading(aside);
            rows = ReadRowsByName(old);
        }
        catch (SqliteException ex)
        {
            rows = [];
            unreadable = ex.Message;
        }

        var database = Attach(path, log, image);
        database.CopyIn(rows);
        Load(database._connection, path, log, image);
        log.Error(unreadable is null
            ? $"The settings store {path} has a table of another shape ({reason}). It was moved to {aside} and its {rows.Count} setting(s) were copied into a fresh store."
            : $"The settings store {path} has a table of another shape ({reason}) whose rows cannot be read by name ({unreadable}). It was moved to {aside} and a fresh store was started.");
        return database;
    }

    /// <summary>A store that can be read but not written: the game plays from what it holds and says once that nothing will be saved.</summary>
    private static void ReadOnly(string path, string reason, Log log, SettingsImage image)
    {
        using var connection = OpenForReading(path);
        try
        {
            Validate(connection);
            Load(connection, path, log, image);
        }
        catch (StoreShapeException)
        {
            foreach (var (key, type, value) in ReadRowsByName(connection))
            {
                Decode(key, Convert.ToString(type, CultureInfo.InvariantCulture) ?? string.Empty, value, path, log, image);
            }
        }

        log.Warning($"The settings store {path} cannot be written ({reason}). The game plays from it as saved, but progress made in this run will not be saved.");
    }

    // Read only first; where even that needs a side file it cannot make (a read-only folder), as a file nothing changes.
    private static SqliteConnection OpenForReading(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Scalar(connection, "SELECT count(*) FROM sqlite_master;");
            return connection;
        }
        catch (SqliteException ex) when (!IsCorruption(ex))
        {
            connection.Dispose();
        }

        var immutable = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            immutable.Open();
            return immutable;
        }
        catch
        {
            immutable.Dispose();
            throw;
        }
    }

    private static List<(string Key, object Type, object Value)> ReadRowsByName(SqliteConnection connection)
    {
        var rows = new List<(string, object, object)>();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM settings;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // A key of another storage class still names the setting; no key names nothing.
            if (!reader.IsDBNull(0) && reader.GetValue(0) is not byte[])
            {
                rows.Add((Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!, reader.GetValue(1), reader.GetValue(2)));
            }
        }

        return rows;
    }

    // Copied as they are, storage class and all, so a row the game cannot read yet is kept, not mended.
    private void CopyIn(List<(string Key, object Type, object Value)> rows)
    {
        using var transaction = _connection.BeginTransaction();
        using var insert = _connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR REPLACE INTO settings (key, type, value) VALUES ($key, $type, $value);";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var type = insert.Parameters.Add("$type", SqliteType.Text);
        var value = insert.Parameters.AddWithValue("$value", string.Empty);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            type.Value = row.Type is DBNull ? string.Empty : Convert.ToString(row.Type, CultureInfo.InvariantCulture) ?? string.Empty;
            value.Value = row.Value;
            value.SqliteType = row.Value switch
            {
                long => SqliteType.Integer,
                double => SqliteType.Real,
                byte[] => SqliteType.Blob,
                _ => SqliteType.Text,
            };
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    private static bool AnyExists(string aside)
    {
        if (File.Exists(aside))
        {
            return true;
        }

        foreach (string suffix in SideFileSuffixes)
        {
            if (File.Exists(aside + suffix))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsCorruption(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
