/*
 * Names the ways a filled Image can show its fraction.
 */
namespace Twinforge.Platform.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}
