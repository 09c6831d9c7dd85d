namespace Crosswind.Engine.Prefs;

/// <summary>
/// A cached value in the form it has in the file: ints as themselves, floats as
/// their raw bits (so NaN and -0 survive), strings as text. Kept unboxed so the
/// per-frame reads don't allocate.
/// </summary>
internal readonly record struct StoredPreference(PreferenceType Type, int Number, string? Text)
{
    public static StoredPreference FromInt(int value) => new(PreferenceType.Int, value, null);

    public static StoredPreference FromFloat(float value) => new(PreferenceType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredPreference FromString(string value) => new(PreferenceType.String, 0, value);

    public float FloatValue => BitConverter.Int32BitsToSingle(Number);

    public object BoxedValue => Type switch
    {
        PreferenceType.Int => Number,
        PreferenceType.Float => FloatValue,
        _ => Text!,
    };
}
