namespace Twinforge.Platform.Diagnostics;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
