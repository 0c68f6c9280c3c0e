using System.Text;
using System.Text.Json;

namespace Twinforge.Game.Validation;

/// <summary>
/// Finds text in a JSON document that cannot be a .NET string: an escaped half of a UTF-16 pair
/// ("\ud800" alone) parses as JSON but fails when it is read, so it is named before anything reads it.
/// </summary>
internal static class JsonText
{
    /// <summary>The problem, naming the file and the field, or null when every text of the document reads.</summary>
    public static string? BrokenText(string text, string file)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        string field = "(the top level)";
        try
        {
            while (reader.Read())
            {
                if (reader.TokenType is not (JsonTokenType.PropertyName or JsonTokenType.String))
                {
                    continue;
                }

                try
                {
                    string value = reader.GetString()!;
                    if (reader.TokenType == JsonTokenType.PropertyName)
                    {
                        field = value;
                    }
                }
                catch (InvalidOperationException)
                {
                    string what = reader.TokenType == JsonTokenType.PropertyName ? $"a field name after field {ProblemText.Quote(field)}" : $"field {ProblemText.Quote(field)}";
                    return $"{file}: {what} holds an escaped lone surrogate (half of a UTF-16 pair, such as \\ud800), which is not text (line {LineOf(text, reader.TokenStartIndex)})";
                }
            }
        }
        catch (JsonException)
        {
            // Malformed JSON is the parser's to report, with its own position.
        }

        return null;
    }

    // The 1-based line of a byte offset; the text before a broken escape is what the reader has already taken.
    private static long LineOf(string text, long byteOffset)
    {
        long line = 1;
        long bytes = 0;
        foreach (char c in text)
        {
            if (bytes >= byteOffset)
            {
                break;
            }

            bytes += c < 0x80 ? 1 : c < 0x800 ? 2 : char.IsSurrogate(c) ? 2 : 3;
            if (c == '\n')
            {
                line++;
            }
        }

        return line;
    }
}
