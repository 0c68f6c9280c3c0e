namespace Twinforge.Platform.Diagnostics;

/// <summary>The engine's debug log: three levels, any number of sinks.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Trace(string message) => Write(LogLevel.Trace, message);

    public void Info(string message) => Write(LogLevel.Information, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Every sink gets the message on one line, its control characters escaped.</summary>
    public void Write(LogLevel level, string message)
    {
        message = LogText.Escape(message);
        for (int i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(level, message);
        }
    }
}
