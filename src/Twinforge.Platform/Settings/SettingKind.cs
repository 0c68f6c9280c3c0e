namespace Twinforge.Platform.Settings;

internal enum SettingKind
{
    Int,
    Float,
    Text,
}
