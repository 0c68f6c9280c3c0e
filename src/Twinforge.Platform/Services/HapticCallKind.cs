/*
 * Tells which haptics member a HapticCall stands for, and so which of its fields carry meaning.
 */
namespace Twinforge.Platform.Services;

public enum HapticCallKind
{
    Play,
    PlayConstant,
    Stop,
    SetEnabled,
}
