namespace Twinforge.Desktop.Hosting;

/// <summary>What a stop by a signal means for a verb, and so how its process ends when one comes during start-up.</summary>
public enum StopMeaning
{
    /// <summary>The player ends the game: 0, or <see cref="ShutdownSignals.HangUpExitCode"/> after a hang-up.</summary>
    GameEnds,

    /// <summary>A job left unfinished (a simulation, a replay): <see cref="ShutdownSignals.UnfinishedExitCode"/>.</summary>
    JobUnfinished,

    /// <summary>A verb whose result a stop leaves unmade (a screenshot): it failed, <see cref="ShutdownSignals.StoppedFailureExitCode"/>.</summary>
    Fails,
}
