/*
 * Checks that log messages reach the sinks with control characters and line separators replaced by
 * visible escapes. One test compares exact text in a memory sink; the other writes through a real
 * file and counts its lines.
 */
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Tests.Support;

namespace Twinforge.Platform.Tests.Logging;

public sealed class LogEscapeTests
{
    /// <summary>
    /// Ordinary backslashes and non-ASCII text pass unchanged; newline, return and tab get short
    /// escapes, and the other listed characters get a four-digit hexadecimal form.
    /// </summary>
    [Theory]
    [InlineData("plain text, C:\\Users\\a, naïve ☃", "plain text, C:\\Users\\a, naïve ☃")]
    [InlineData("saved \"a\nerror: forged\"", "saved \"a\\nerror: forged\"")]
    [InlineData("cr\rlf\r\ntab\t", "cr\\rlf\\r\\ntab\\t")]
    [InlineData("nul\0esc\u001b[31mdel\u007fnel\u0085ls\u2028", "nul\\u0000esc\\u001B[31mdel\\u007Fnel\\u0085ls\\u2028")]
    public void Control_characters_in_a_message_are_escaped_for_every_sink(string message, string logged)
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);

        log.Warning(message);

        Assert.Equal(logged, Assert.Single(sink.Entries).Message);
    }

    [Fact]
    public void A_value_with_a_line_break_cannot_forge_a_line_of_the_log_file()
    {
        using var folder = new TempFolder();
        string path = folder.File("twinforge.log");
        var log = new Log();
        // The inner block closes the file before it is read back.
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            log.Warning("The setting \"k\" holds the text \"x\n2026-01-01T00:00:00Z Error forged\"");
            log.Info("next");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\\n2026-01-01", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("Information next", lines[1], StringComparison.Ordinal);
    }
}
