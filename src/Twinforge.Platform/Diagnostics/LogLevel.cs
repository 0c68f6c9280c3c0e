namespace Twinforge.Platform.Diagnostics;

public enum LogLevel
{
    /// <summary>Detail for a developer reading the log file; no console shows it.</summary>
    Trace,
    Information,
    Warning,
    Error,
}
