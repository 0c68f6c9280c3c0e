namespace Twinforge.Platform.Settings;

internal enum SettingKind
{
    Int,
    Float,
    Text,

    /// <summary>A saved row that could not be decoded; kept as it is until the game writes the key.</summary>
    Unreadable,
}
