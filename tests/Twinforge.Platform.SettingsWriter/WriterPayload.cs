using System.Globalization;

namespace Twinforge.Platform.SettingsWriter;

/// <summary>
/// What the writer stores for round n. The text is long enough to span several database pages, so a
/// torn write would show as a value that differs from <see cref="Text"/>.
/// </summary>
public static class WriterPayload
{
    public const string NextKey = "next";

    public static string IntKey(int n) => "i" + n.ToString(CultureInfo.InvariantCulture);

    public static string TextKey(int n) => "t" + n.ToString(CultureInfo.InvariantCulture);

    public static string Text(int n)
    {
        string head = "v" + n.ToString(CultureInfo.InvariantCulture) + ":";
        return head + new string((char)('a' + (n % 26)), 100 + ((n % 7) * 1500)) + ":" + head;
    }
}
