using System.Globalization;

namespace Crowdscan.Engine.Storage;

/// <summary>
/// One stored value: a 32-bit int or a 32-bit float, kept as its raw bits so every float
/// (NaN payloads and negative zero included) round-trips exactly and equality is bit equality.
/// </summary>
public readonly record struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int bits)
    {
        Kind = kind;
        Bits = bits;
    }

    public PreferenceKind Kind { get; }

    /// <summary>The int itself, or the IEEE 754 bits of the float.</summary>
    public int Bits { get; }

    public static PreferenceValue FromInt(int value) => new(PreferenceKind.Int, value);

    public static PreferenceValue FromFloat(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value));

    public static PreferenceValue FromFloatBits(int bits) => new(PreferenceKind.Float, bits);

    public int AsInt => Kind == PreferenceKind.Int ? Bits : throw new InvalidOperationException("The value is a float.");

    public float AsFloat => Kind == PreferenceKind.Float ? BitConverter.Int32BitsToSingle(Bits) : throw new InvalidOperationException("The value is an int.");

    /// <summary>The value as a boxed int or float, for trace fields.</summary>
    public object Boxed => Kind == PreferenceKind.Int ? AsInt : AsFloat;

    public override string ToString() => Kind == PreferenceKind.Int
        ? Bits.ToString(CultureInfo.InvariantCulture)
        : AsFloat.ToString("R", CultureInfo.InvariantCulture);
}
