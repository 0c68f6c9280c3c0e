using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Settings;

/// <summary>Makes each kind of store, so one table of cases runs against both.</summary>
public sealed class StoreKind : IDisposable
{
    private readonly TempFolder _folder = new();
    private SqliteSettingsStore? _sqlite;

    private StoreKind(string name) => Name = name;

    public string Name { get; }

    public static TheoryData<string> All => ["memory", "sqlite"];

    public static StoreKind Create(string name) => new(name);

    public ISettingsStore Open()
    {
        if (Name == "memory")
        {
            return new MemorySettingsStore();
        }

        _sqlite?.Dispose();
        _sqlite = SqliteSettingsStore.Open(_folder.Path, new Log());
        return _sqlite;
    }

    public void Dispose()
    {
        _sqlite?.Dispose();
        _folder.Dispose();
    }
}
