using System.Buffers;
using System.Text.Json;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Storage;

namespace Twinforge.Platform.Services;

/// <summary>
/// Appends the outside services' events to one JSON-lines file: each event is one object with
/// "time" (UTC, ISO 8601), "kind" and its own fields, on one line. A file that cannot be written
/// turns the log off with an error; the game never fails because of it.
/// </summary>
public sealed class EventLog : IDisposable
{
    public const string FileName = "events.jsonl";

    private readonly Lock _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;
    private readonly Log _log;
    private readonly TimeProvider _time;
    private FileStream? _stream;

    public EventLog(string filePath, Log log, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _time = time ?? TimeProvider.System;
        _json = new Utf8JsonWriter(_buffer);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (RegularFile.IsPipeOrDevice(FilePath))
            {
                _log.Error($"The event log {FilePath} is not a regular file but a pipe or device; events of this run are not recorded.");
                return;
            }

            // Unbuffered: each event reaches the file in one write, whole, as soon as it happens.
            _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The event log {FilePath} cannot be opened ({ex.Message}); events of this run are not recorded.");
        }
    }

    public string FilePath { get; }

    public static EventLog InFolder(string dataFolder, Log log, TimeProvider? time = null) =>
        new(Path.Combine(dataFolder, FileName), log, time);

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
            _json.Dispose();
        }
    }

    internal void Write(string kind) => Write(kind, 0, static (_, _) => { });

    /// <summary>Writes one event; <paramref name="fields"/> adds its own properties (pass a static lambda).</summary>
    internal void Write<TState>(string kind, TState state, Action<Utf8JsonWriter, TState> fields)
    {
        lock (_gate)
        {
            if (_stream is null)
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
            try
            {
                _stream.Write(_buffer.WrittenSpan);
            }
            catch (IOException ex)
            {
                _log.Error($"Writing to the event log {FilePath} failed ({ex.Message}); later events of this run are not recorded.");
                _stream.Dispose();
                _stream = null;
            }
        }
    }
}
