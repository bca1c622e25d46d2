/*
 * Pairs a value with its kind; the store and the schema compare Kind before they use a payload,
 * because the other two hold only 0 or null.
 */
namespace Engine.Settings;

/// <summary>One typed value of the settings store: exactly one of int, float or string.</summary>
internal readonly record struct SettingsValue
{
    public enum ValueKind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// The factories give unused payloads fixed fillers, so generated equality turns on kind and
    /// value; the store's Set skips equal values by it.
    /// </summary>
    private SettingsValue(ValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue;
    }

    public ValueKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? StringValue { get; }

    public static SettingsValue Of(int value) => new(ValueKind.Int, value, 0f, null);

    public static SettingsValue Of(float value) => new(ValueKind.Float, 0, value, null);

    public static SettingsValue Of(string value) => new(ValueKind.String, 0, 0f, value);
}
