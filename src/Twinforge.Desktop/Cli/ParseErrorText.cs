using System.Text.RegularExpressions;

namespace Twinforge.Desktop.Cli;

/// <summary>Parser messages in the player's words: what kind of value an option wants, never a .NET type name.</summary>
internal static partial class ParseErrorText
{
    public static string Friendly(string message)
    {
        var cannotParse = CannotParse().Match(message);
        if (cannotParse.Success)
        {
            string value = cannotParse.Groups["value"].Value;
            string kind = cannotParse.Groups["kind"].Value;
            string where = cannotParse.Groups["name"].Value;
            string expected = Describe(cannotParse.Groups["type"].Value);
            string[] choices = cannotParse.Groups["rest"].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (choices.Length > 1)
            {
                // The parser lists an enumeration's names after its "Did you mean" line.
                expected = "one of " + string.Join(", ", choices[1..]).ToLowerInvariant();
            }

            return kind == "option"
                ? $"{where} expects {expected}, not '{value}'."
                : $"The command '{where}' expects {expected}, not '{value}'.";
        }

        return TypeName().Replace(message, m => Describe(m.Groups["type"].Value));
    }

    /// <summary>"a whole number", "a file path" … for a .NET type name as the parser prints it.</summary>
    public static string Describe(string typeName)
    {
        var nullable = NullableOf().Match(typeName);
        string type = nullable.Success ? nullable.Groups["inner"].Value : typeName;
        return type switch
        {
            "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" or "System.SByte"
                or "System.UInt16" or "System.UInt32" or "System.UInt64" => "a whole number",
            "System.Single" or "System.Double" or "System.Decimal" => "a number",
            "System.IO.FileInfo" => "a file path",
            "System.IO.DirectoryInfo" => "a folder path",
            "System.IO.FileSystemInfo" => "a path",
            "System.Boolean" => "true or false",
            "System.String" => "text",
            "System.TimeSpan" => "a duration",
            _ => "a value of another kind",
        };
    }

    [GeneratedRegex(@"^Cannot parse argument '(?<value>.*)' for (?<kind>option|command) '(?<name>[^']*)' as expected type '(?<type>[^']*)'\.?(?<rest>.*)$", RegexOptions.Singleline)]
    private static partial Regex CannotParse();

    [GeneratedRegex(@"'(?<type>System\.[\w.`\[\],]+)'")]
    private static partial Regex TypeName();

    [GeneratedRegex(@"^System\.Nullable`1\[(?<inner>.+)\]$")]
    private static partial Regex NullableOf();
}
