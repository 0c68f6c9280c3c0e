using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Settings;

/// <summary>Makes each kind of store, so one table of cases runs against both.</summary>
public sealed class StoreKind : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();
    private SqliteSettingsStore? _sqlite;
    private MemorySettingsStore? _memory;

    private StoreKind(string name)
    {
        Name = name;
        _log.AddSink(Log);
    }

    public string Name { get; }

    /// <summary>What the stores made here have logged.</summary>
    public MemoryLogSink Log { get; } = new();

    public static TheoryData<string> All => ["memory", "sqlite"];

    public static StoreKind Create(string name) => new(name);

    public ISettingsStore Open()
    {
        if (Name == "memory")
        {
            _memory = new MemorySettingsStore(_log);
            return _memory;
        }

        _sqlite?.Dispose();
        _sqlite = SqliteSettingsStore.Open(_folder.Path, _log);
        return _sqlite;
    }

    /// <summary>The same saved values as a fresh store would find them: the file reopened, or the memory store as it is.</summary>
    public ISettingsStore Reopen() => Name == "memory" && _memory is not null ? _memory : Open();

    public void Dispose()
    {
        _sqlite?.Dispose();
        _folder.Dispose();
    }
}
