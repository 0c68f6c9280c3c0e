using BenchmarkDotNet.Attributes;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Settings;

namespace Twinforge.Bench.Settings;

/// <summary>
/// Reads come from the in-memory image and should cost a dictionary lookup; writes commit to
/// SQLite (WAL, synchronous FULL) before returning, so they cost a log append and a sync.
/// </summary>
[MemoryDiagnoser]
public class SettingsStoreBenchmarks
{
    private string _folder = string.Empty;
    private SqliteSettingsStore _store = null!;
    private MemorySettingsStore _memory = null!;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "twinforge-bench", Guid.NewGuid().ToString("N"));
        _store = SqliteSettingsStore.Open(_folder, new Log());
        _memory = new MemorySettingsStore();
        // A store about the size of a real save: progress, upgrades, switches.
        foreach (ISettingsStore store in new ISettingsStore[] { _store, _memory })
        {
            store.SetInt("level", 12);
            store.SetFloat("Currency", 5400f);
            store.SetInt("EndCounter", 9);
            store.SetFloat("HighScoreZ", 41.5f);
            store.SetString("levels", "1,2,3,4,5,6,7,8,9,10");
            foreach (string id in new[] { "GunDamage", "HammerDamage", "HammerSize", "Income" })
            {
                store.SetInt("Inc" + id + "Level", 3);
                store.SetFloat("Inc" + id + "Cost", 250f);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int ReadInt() => _store.GetInt("level", 0);

    [Benchmark]
    public float ReadFloat() => _store.GetFloat("Currency", 0f);

    [Benchmark]
    public float ReadAbsentWithDefault() => _store.GetFloat("BaseRate", 1f);

    [Benchmark]
    public int ReadIntMemoryStore() => _memory.GetInt("level", 0);

    [Benchmark]
    public void WriteInt() => _store.SetInt("level", ++_counter);

    [Benchmark]
    public void WriteFloat() => _store.SetFloat("Currency", ++_counter * 0.5f);

    [Benchmark]
    public void WriteIntMemoryStore() => _memory.SetInt("level", ++_counter);
}
