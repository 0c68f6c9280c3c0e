using Twinforge.Desktop.Hosting;

namespace Twinforge.Desktop.Tests.Hosting;

/// <summary>A window that loses the focus or is minimised pauses, and the next tap on it goes on.</summary>
public sealed class FocusPauseTests
{
    // Each step: focused, minimised, tapped → paused after it.
    [Theory]
    [InlineData("fT- fF- fT-", "-PP")]
    [InlineData("fT- fF- fT- fTt", "-PPR")]
    [InlineData("fT- mT-", "-P")]
    [InlineData("fT- mT- mTt fTt", "-PPR")]
    [InlineData("fF- fF- fFt", "---")]
    [InlineData("fT- fF- fFt fTt", "-PPR")]
    [InlineData("fT- fTt fTt", "---")]
    public void Pauses_on_a_focus_loss_or_minimising_and_resumes_on_a_tap_in_the_window(string steps, string expected)
    {
        var pause = new FocusPause();
        var seen = new System.Text.StringBuilder();
        foreach (string step in steps.Split(' '))
        {
            bool resumed = pause.Update(focused: step[1] == 'T', minimised: step[0] == 'm', tapped: step[2] == 't');
            seen.Append(resumed ? 'R' : pause.Paused ? 'P' : '-');
        }

        Assert.Equal(expected, seen.ToString());
    }
}
