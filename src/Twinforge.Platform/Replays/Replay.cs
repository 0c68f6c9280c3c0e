using Twinforge.Platform.Settings;

namespace Twinforge.Platform.Replays;

/// <summary>
/// A recorded session: the seed, a fingerprint of the game content it was played with, the store
/// as it was at the start, and every frame of input.
/// </summary>
public sealed record Replay(int Seed, string Content, IReadOnlyList<SettingEntry> StartingStore, IReadOnlyList<InputRecord> Frames);
