namespace Twinforge.Platform.Settings;

/// <summary>One value of the store with the type it was written as, so a read of another type can miss.</summary>
internal readonly struct StoredValue
{
    private StoredValue(SettingKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    public SettingKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoredValue FromInt(int value) => new(SettingKind.Int, value, 0f, null);

    public static StoredValue FromFloat(float value) => new(SettingKind.Float, 0, value, null);

    public static StoredValue FromText(string value) => new(SettingKind.Text, 0, 0f, value);

    /// <summary>A row that reads as nothing; <paramref name="description"/> says what it held.</summary>
    public static StoredValue Unreadable(string description) => new(SettingKind.Unreadable, 0, 0f, description);
}
