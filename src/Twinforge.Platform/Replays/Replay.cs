using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Replays;

/// <summary>A recorded session: the seed, the store as it was at the start, and every frame of input.</summary>
public sealed record Replay(int Seed, IReadOnlyList<SettingEntry> StartingStore, IReadOnlyList<InputRecord> Frames);
