/*
 * Names the preset vibrations; a value added here without arms in HapticPulse.ForPreset and
 * HapticNames.Of gets the MediumImpact shape and the name "unknown".
 */
namespace Twinforge.Platform.Services;

public enum HapticPreset
{
    Success,
    Failure,
    Selection,
    RigidImpact,
    MediumImpact,
}
