using System.Globalization;

namespace Twinforge.Platform.Settings;

/// <summary>How values sit in the settings table: a type name beside the value itself.</summary>
internal static class SettingCodec
{
    public const string IntType = "int";
    public const string FloatType = "float";
    public const string TextType = "text";

    public static string TypeName(SettingKind kind) => kind switch
    {
        SettingKind.Int => IntType,
        SettingKind.Float => FloatType,
        _ => TextType,
    };

    // Floats go in as round-trip text: SQLite turns a NaN real into NULL, and text keeps every bit.
    public static object Encode(StoredValue value) => value.Kind switch
    {
        SettingKind.Int => value.Int,
        SettingKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => value.Text!,
    };

    /// <summary>Decodes a row as read back; a hand-edited or damaged row decodes to nothing.</summary>
    public static bool TryDecode(string type, object raw, out StoredValue value)
    {
        switch (type)
        {
            case IntType:
                if (raw is long l && l >= int.MinValue && l <= int.MaxValue)
                {
                    value = StoredValue.FromInt((int)l);
                    return true;
                }

                if (raw is string si && int.TryParse(si, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
                {
                    value = StoredValue.FromInt(i);
                    return true;
                }

                break;

            case FloatType:
                if (raw is string sf && float.TryParse(sf, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                {
                    value = StoredValue.FromFloat(f);
                    return true;
                }

                if (raw is double d)
                {
                    value = StoredValue.FromFloat((float)d);
                    return true;
                }

                if (raw is long lf)
                {
                    value = StoredValue.FromFloat(lf);
                    return true;
                }

                break;

            case TextType:
                if (raw is string s)
                {
                    value = StoredValue.FromText(s);
                    return true;
                }

                break;
        }

        value = default;
        return false;
    }

    /// <summary>A short, printable view of a raw value for warnings.</summary>
    public static string Describe(object raw) => raw switch
    {
        DBNull => "NULL",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        string s when s.Length > 40 => "\"" + s[..40] + "…\"",
        string s => "\"" + s + "\"",
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => raw.ToString() ?? "?",
    };
}
