namespace Twinforge.Platform.Diagnostics;

/// <summary>Writes to standard error so standard output stays free for command results.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Information) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < minimum || level == LogLevel.Trace)
        {
            return;
        }

        string prefix = level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            _ => string.Empty,
        };
        Console.Error.WriteLine(prefix + message);
    }
}
