using System.Buffers;
using System.Text.Json;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Services;

/// <summary>
/// Appends the outside services' events to one JSON-lines file: each event is one object with
/// "time" (UTC, ISO 8601), "kind" and its own fields, on one line. A file that cannot be opened or
/// written turns the log off with one warning; the game never fails because of it.
/// </summary>
public sealed class EventLog : IDisposable
{
    public const string FileName = "events.jsonl";

    /// <summary>Past this size the log is set aside as events.jsonl.1 and started afresh.</summary>
    public const long SizeLimit = 16L << 20;

    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly Log _log;
    private readonly TimeProvider _time;
    private readonly AppendFile _file;

    public EventLog(string filePath, Log log, TimeProvider? time = null, long sizeLimit = SizeLimit)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _time = time ?? TimeProvider.System;
        _json = new Utf8JsonWriter(_buffer);
        _file = new AppendFile(FilePath, sizeLimit);
        if (_file.Problem is { } problem)
        {
            _log.Warning($"The event log {FilePath} cannot be opened ({problem}); events of this run are not recorded.");
        }
    }

    public string FilePath { get; }

    public static EventLog InFolder(string dataFolder, Log log, TimeProvider? time = null) =>
        new(Path.Combine(dataFolder, FileName), log, time);

    public void Dispose()
    {
        lock (_gate)
        {
            _file.Dispose();
            _json.Dispose();
        }
    }

    internal void Write(string kind) => Write(kind, 0, static (_, _) => { });

    /// <summary>Writes one event; <paramref name="fields"/> adds its own properties (pass a static lambda).</summary>
    internal void Write<TState>(string kind, TState state, Action<Utf8JsonWriter, TState> fields)
    {
        lock (_gate)
        {
            if (!_file.IsOpen)
            {
                return;
            }

            _buffer.ResetWrittenCount();
            _json.Reset(_buffer);
            try
            {
                _json.WriteStartObject();
                _json.WriteString("time", _time.GetUtcNow().UtcDateTime);
                _json.WriteString("kind", kind);
                fields(_json, state);
                _json.WriteEndObject();
                _json.Flush();
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
            {
                _log.Warning($"The event \"{kind}\" cannot be written to {FilePath} ({ex.Message}); it is left out.");
                return;
            }

            _buffer.GetSpan(1)[0] = (byte)'\n';
            _buffer.Advance(1);
            if (_file.Append(_buffer.WrittenSpan) is { } failure)
            {
                _log.Warning($"Writing to the event log {FilePath} failed ({failure}); later events of this run are not recorded.");
            }
        }
    }
}
