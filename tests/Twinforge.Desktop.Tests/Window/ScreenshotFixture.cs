using Twinforge.Desktop.Tests.Support;

namespace Twinforge.Desktop.Tests.Window;

/// <summary>Takes one screenshot through the real executable, shared by the smoke tests of a class.</summary>
public abstract class ScreenshotFixture : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "twinforge-shot-" + Guid.NewGuid().ToString("N"));
    private readonly Lazy<(ProcessOutcome Outcome, PngImage? Image)> _shot;

    public ScreenshotFixture()
    {
        Directory.CreateDirectory(_folder);
        _shot = new Lazy<(ProcessOutcome, PngImage?)>(Take);
    }

    public string OutputPath => Path.Combine(_folder, "shot.png");

    /// <summary>Where a fixture that asks for an animation has it written.</summary>
    public string AnimationPath => Path.Combine(_folder, "animated.png");

    internal ProcessOutcome Outcome => _shot.Value.Outcome;

    /// <summary>The decoded picture; fails the asking test with the run's output when there is none.</summary>
    internal PngImage Image => _shot.Value.Image ?? throw new Xunit.Sdk.XunitException("No screenshot was written.\n" + Outcome);

    /// <summary>Arguments after "shot --out FILE --frames N".</summary>
    protected abstract string[] ExtraArguments { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (ProcessOutcome, PngImage?) Take()
    {
        string[] args = ["shot", "--out", OutputPath, "--frames", "30", .. ExtraArguments];
        var outcome = TwinforgeProcess.RunWithDisplay(args);
        return (outcome, outcome.ExitCode == 0 && File.Exists(OutputPath) ? PngImage.Read(OutputPath) : null);
    }
}
