/*
 * Takes entries from Log, which has already escaped each message.
 */
namespace Twinforge.Platform.Diagnostics;

public interface ILogSink
{
    void Write(LogLevel level, string message);
}
