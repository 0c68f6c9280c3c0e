using System.CommandLine;
using System.CommandLine.Completions;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// Parser errors in the player's words, worked out from what the parser knows about each error
/// (the option, its value type, the words typed): what kind of value an option wants, never a
/// .NET type name.
/// </summary>
internal static class ParseErrorText
{
    /// <summary>The line for one error, without the "error: " in front.</summary>
    public static string Friendly(ParseError error)
    {
        if (OptionOf(error.SymbolResult) is { Tokens.Count: 1 } chosen && Choices(chosen.Option) is { Count: > 0 } choices && !choices.Contains(chosen.Tokens[0].Value))
        {
            return $"{chosen.Option.Name} expects one of {string.Join(", ", choices)}, not '{chosen.Tokens[0].Value}'.";
        }

        if (OptionOf(error.SymbolResult) is { } option && option.Tokens.Count == 1 && !HasOwnParser(option.Option) && option.Option.ValueType is var type && !Converts(option.Tokens[0].Value, type))
        {
            return $"{option.Option.Name} expects {Describe(type)}, not '{option.Tokens[0].Value}'.";
        }

        if (error.SymbolResult is ArgumentResult { Parent: CommandResult command } argument && argument.Tokens.Count == 1 && !Converts(argument.Tokens[0].Value, argument.Argument.ValueType))
        {
            return $"The command '{command.Command.Name}' expects {Describe(argument.Argument.ValueType)}, not '{argument.Tokens[0].Value}'.";
        }

        return error.Message;
    }

    /// <summary>"a whole number", "a file path" … for a value type of an option.</summary>
    public static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            return "one of " + string.Join(", ", Enum.GetNames(type)).ToLowerInvariant();
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 or TypeCode.Int64 or TypeCode.Int16 or TypeCode.Byte or TypeCode.SByte
                or TypeCode.UInt16 or TypeCode.UInt32 or TypeCode.UInt64 => "a whole number",
            TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
            TypeCode.Boolean => "true or false",
            TypeCode.String => "text",
            _ when type == typeof(FileInfo) => "a file path",
            _ when type == typeof(DirectoryInfo) => "a folder path",
            _ when type == typeof(FileSystemInfo) => "a path",
            _ when type == typeof(TimeSpan) => "a duration",
            _ => "a value of another kind",
        };
    }

    // An option that parses its own words says in its own message what is wrong with them. The
    // parser keeps the custom parser on the typed option only, so it is asked for by name.
    private static bool HasOwnParser(Option option) =>
        option.GetType().GetProperty(nameof(Option<int>.CustomParser))?.GetValue(option) is not null;

    // The words an option accepts when it takes only some.
    private static List<string> Choices(Option option)
    {
        var choices = new List<string>();
        foreach (var item in option.GetCompletions(CompletionContext.Empty))
        {
            choices.Add(item.Label);
        }

        return choices;
    }

    private static OptionResult? OptionOf(SymbolResult? result) => result switch
    {
        OptionResult option => option,
        ArgumentResult { Parent: OptionResult option } => option,
        _ => null,
    };

    // Whether the parser could have made a value of that type from the word: a word it could
    // convert failed for another reason (a validator's), whose own message says why.
    private static bool Converts(string word, Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        var invariant = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            return true;
        }

        if (type == typeof(FileInfo) || type == typeof(DirectoryInfo) || type == typeof(FileSystemInfo))
        {
            // A name of spaces is a path to the parser; a validator of the option may still refuse it.
            return word.Length > 0 && word.IndexOfAny(Path.GetInvalidPathChars()) < 0;
        }

        if (type.IsEnum)
        {
            return Enum.TryParse(type, word, ignoreCase: true, out _);
        }

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => int.TryParse(word, NumberStyles.Integer, invariant, out _),
            TypeCode.Int64 => long.TryParse(word, NumberStyles.Integer, invariant, out _),
            TypeCode.Single or TypeCode.Double => double.TryParse(word, NumberStyles.Float, invariant, out _),
            TypeCode.Boolean => bool.TryParse(word, out _),
            _ => true,
        };
    }
}
