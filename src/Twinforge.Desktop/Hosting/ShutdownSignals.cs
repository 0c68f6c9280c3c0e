using System.Runtime.InteropServices;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// Turns SIGINT, SIGTERM and SIGHUP into a request to stop, so the game ends its frame, closes the
/// store and the log and exits on its own instead of being cut off. A second signal while a stop is
/// pending ends the process at once, in case the game no longer reaches the end of a frame. Until
/// <see cref="Started"/>, the first signal already ends it at once: start-up (a display that never
/// answers, a slow disk) reads no flag, and nothing unsaved is held yet. Listened for early (see
/// <see cref="ListenEarly"/>), a signal that comes before the game's log exists waits up to a
/// second for it, so the log still says why the start ended.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    // A hang-up is no request of the player's: the shell's convention, 128 + signal number.
    public const int HangUpExitCode = 129;

    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];

    // SIGXFSZ (25 on Linux and macOS): past a file size limit (ulimit -f) the write fails instead
    // of ending the process, and the log that made it says so and goes quiet.
    private static readonly PosixSignal FileTooLarge = (PosixSignal)25;

    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;
    private volatile bool _started;
    private volatile StopMeaning _meaning;
    private bool _early;
    private volatile Action<string>? _startupStop;
    private readonly ManualResetEventSlim _canTell = new();

    // Listening from the first moment of a process whose window opens early; the verb's Listen takes it.
    private static ShutdownSignals? s_early;

    // A signal that comes before there is a log to tell waits this long for one, so the log says why the start ended.
    private static readonly TimeSpan TellingPatience = TimeSpan.FromSeconds(1);

    private ShutdownSignals()
    {
    }

    public bool Requested => Volatile.Read(ref _received) != 0;

    /// <summary>The signal that asked to stop, or null while none has.</summary>
    public PosixSignal? Signal => Volatile.Read(ref _received) is int s and not 0 ? (PosixSignal)s : null;

    public const int InterruptedExitCode = 130;
    public const int TerminatedExitCode = 143;

    /// <summary>For a verb that a stop leaves without its result (a screenshot): it failed, whenever the stop came.</summary>
    public const int StoppedFailureExitCode = 1;

    /// <summary>For a game the player stops: 0 for an interrupt or a termination, <see cref="HangUpExitCode"/> for a hang-up.</summary>
    public int ExitCode => Signal == PosixSignal.SIGHUP ? HangUpExitCode : 0;

    /// <summary>
    /// For a job that did not finish (a simulation, a replay): the shell's 128 + signal number, so
    /// a script never takes a stopped run for a whole one. 0 while no signal came.
    /// </summary>
    public int UnfinishedExitCode => Signal switch
    {
        PosixSignal.SIGINT => InterruptedExitCode,
        PosixSignal.SIGTERM => TerminatedExitCode,
        PosixSignal.SIGHUP => HangUpExitCode,
        _ => 0,
    };

    /// <summary>Told, on the signal's thread, why the process ends during start-up; for the log.</summary>
    public Action<string>? StartupStop
    {
        get => _startupStop;
        set
        {
            _startupStop = value;
            _canTell.Set();
        }
    }

    /// <summary>From now on a signal asks the game loop to stop rather than ending the process.</summary>
    public void Started() => _started = true;

    /// <summary>
    /// Listens before the command line is parsed, for a process that starts opening its window at
    /// once: its start-up may hang on the display before the verb would listen. The next
    /// <see cref="Listen"/> of a game verb takes these.
    /// </summary>
    /// <param name="meaning">As for <see cref="Listen"/>: known from the command line, so a stop in the first moments ends the process the way the verb would.</param>
    public static void ListenEarly(StopMeaning meaning = StopMeaning.GameEnds)
    {
        if (s_early is null)
        {
            var early = Listen(meaning);
            early._early = true;
            s_early = early;
        }
    }

    /// <param name="meaning">
    /// What a stop means for the verb: during start-up the process ends at once, with the exit code
    /// the verb gives a stop in its loop (a job's <see cref="UnfinishedExitCode"/>, a screenshot's
    /// failure, a game's <see cref="ExitCode"/>).
    /// </param>
    public static ShutdownSignals Listen(StopMeaning meaning = StopMeaning.GameEnds)
    {
        if (meaning != StopMeaning.JobUnfinished && Interlocked.Exchange(ref s_early, null) is { } early)
        {
            early._meaning = meaning;
            return early;
        }

        var signals = new ShutdownSignals { _meaning = meaning };
        foreach (var signal in Handled)
        {
            try
            {
                signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every signal exists everywhere; the others still stop the game cleanly.
            }
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            signals._registrations.Add(PosixSignalRegistration.Create(FileTooLarge, static context => context.Cancel = true));
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The enum's values are negative, so 0 stays free to mean "no signal yet".
        bool first = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0;
        context.Cancel = first;
        if (first && !_started)
        {
            if (_early)
            {
                _canTell.Wait(TellingPatience);
            }

            StartupStop?.Invoke($"Stopped by {context.Signal} during start-up.");
            Environment.Exit(_meaning switch
            {
                StopMeaning.JobUnfinished => UnfinishedExitCode,
                StopMeaning.Fails => StoppedFailureExitCode,
                _ => ExitCode,
            });
        }
    }
}
