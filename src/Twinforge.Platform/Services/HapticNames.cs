/*
 * Turns a preset into the text LocalHaptics logs; null means a constant vibration, and a value
 * without an arm gives "unknown" instead of throwing.
 */
namespace Twinforge.Platform.Services;

internal static class HapticNames
{
    public static string Of(HapticPreset? preset) => preset switch
    {
        null => "constant",
        HapticPreset.Success => "success",
        HapticPreset.Failure => "failure",
        HapticPreset.Selection => "selection",
        HapticPreset.RigidImpact => "rigid_impact",
        HapticPreset.MediumImpact => "medium_impact",
        _ => "unknown",
    };
}
