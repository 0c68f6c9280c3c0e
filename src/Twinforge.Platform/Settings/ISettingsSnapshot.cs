namespace Twinforge.Platform.Settings;

/// <summary>A store that can list what it holds, for replays and for comparing two stores.</summary>
public interface ISettingsSnapshot
{
    /// <summary>Every readable value, ordered by key; values that cannot be read (they read as the default) are left out.</summary>
    IReadOnlyList<SettingEntry> Snapshot();
}
