/*
 * Names the horizontal placements a Label can give its text.
 */
namespace Twinforge.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
