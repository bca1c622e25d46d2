using System.Globalization;
using Engine.Input;
using Engine.Settings;

namespace Engine.SaveLoop;

/// <summary>
/// The two whole contents the save loop alternates between: the same 200 keys of all three types,
/// with different values in A and B, so any mix of the two or a missing key shows a torn file.
/// </summary>
public static class SaveLoopContent
{
    public const int KeyCount = 200;
    public const string ReadyLine = "ready";

    public static IReadOnlyList<char> Variants { get; } = ['A', 'B'];

    public static void Apply(SettingsStore store, char variant)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            string key = Key(i);
            switch (i % 3)
            {
                case 0:
                    store.SetInt(key, IntValue(i, variant));
                    break;
                case 1:
                    store.SetFloat(key, FloatValue(i, variant));
                    break;
                default:
                    store.SetString(key, StringValue(i, variant));
                    break;
            }
        }
    }

    /// <summary>The variant the store holds completely, or null when it holds neither.</summary>
    public static char? Identify(SettingsStore store)
    {
        foreach (char variant in Variants)
        {
            if (Holds(store, variant))
            {
                return variant;
            }
        }
        return null;
    }

    private static bool Holds(SettingsStore store, char variant)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            string key = Key(i);
            bool same = (i % 3) switch
            {
                0 => store.HasKey(key) && store.GetInt(key, ~IntValue(i, variant)) == IntValue(i, variant),
                1 => store.HasKey(key) && BitConverter.SingleToInt32Bits(store.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(FloatValue(i, variant)),
                _ => store.GetString(key, "\0") == StringValue(i, variant),
            };
            if (!same)
            {
                return false;
            }
        }
        return true;
    }

    private static string Key(int i) => "key_" + i.ToString("D3", CultureInfo.InvariantCulture);

    private static int IntValue(int i, char variant) => variant == 'A' ? i : -1_000_000 - i;

    private static float FloatValue(int i, char variant) => variant == 'A' ? 1f / (i + 3) : MathF.PI * i;

    private static string StringValue(int i, char variant) =>
        $"{variant}-{i}-" + (variant == 'A' ? "Привіт, \"світ\"" : new string('b', i % 17));
}
