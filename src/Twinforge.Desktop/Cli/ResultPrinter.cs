
using Twinforge.Game.Autoplay;

namespace Twinforge.Desktop.Cli;

/// <summary>Prints level results as a table with one header, or as JSON lines.</summary>
internal sealed class ResultPrinter(TextWriter output, bool json)
{
    private bool _headerWritten;

    public void Write(LevelResult result)
    {
        if (json)
        {
            output.WriteLine(result.JsonLine());
            return;
        }

        if (!_headerWritten)
        {
            _headerWritten = true;
            output.WriteLine(LevelResult.TableHeader);
        }

        output.WriteLine(result.TableRow());
    }
}
