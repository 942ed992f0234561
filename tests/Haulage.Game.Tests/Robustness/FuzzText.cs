using System.Text;
using CsCheck;

namespace Haulage.Game.Tests.Robustness;

/// <summary>
/// Generators of the text an editor, a bad disk or a curious player may leave in the game's files:
/// JSON that is mostly right, with strings that are not valid Unicode (a Latin-1 byte, an encoded
/// surrogate, an escaped lone surrogate), numbers of the wrong kind or size, values of the wrong type,
/// and whole files cut short, with a byte changed or with a byte order mark in front.
/// </summary>
internal static class FuzzText
{
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A fragment of the inside of a JSON string, as bytes: mostly plain, sometimes broken.</summary>
    private static readonly Gen<byte[]> StringPiece = Gen.Frequency(
        (8, Gen.OneOf(Utf8("KEY_"), Utf8("WALLET"), Utf8("r730"), Utf8("s110"), Utf8("a"), Utf8("Z"), Utf8("0"), Utf8(" "))),
        (2, Gen.OneOf(Utf8("é"), Utf8("🚚"), Utf8("\\u00e9"), Utf8("\\ud83d\\ude9a"), Utf8("\\\""), Utf8("\\\\"), Utf8("\\n"))),
        (2, Gen.OneOf(new byte[] { 0xE9 }, new byte[] { 0xFF }, new byte[] { 0xC3 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0x80 })),
        (2, Gen.OneOf(Utf8("\\ud800"), Utf8("\\udc00"), Utf8("\\uDBFF"), Utf8("\\ud800\\ud800"))),
        (1, Gen.OneOf(new byte[] { 0x01 }, Utf8("\\x"), Utf8("\\u12"), Utf8("\""))));

    public static readonly Gen<byte[]> QuotedString =
        StringPiece.Array[0, 5].Select(pieces => Concat([Utf8("\""), .. pieces, Utf8("\"")]));

    /// <summary>Number texts around the edges of a 32-bit integer, fractions, huge exponents and a few that are no JSON number.</summary>
    public static readonly Gen<byte[]> Number = Gen.Frequency(
        (6, Gen.Int.Select(i => Utf8(i.ToString(System.Globalization.CultureInfo.InvariantCulture)))),
        (4, Gen.OneOf(Utf8("0"), Utf8("-1"), Utf8("1800"), Utf8("2147483647"), Utf8("-2147483648"), Utf8("2147483648"), Utf8("-2147483649"))),
        (3, Gen.OneOf(Utf8("1.5"), Utf8("1e20"), Utf8("1e400"), Utf8("-0"), Utf8("1E3"), Utf8("0.0000001"), Utf8("1e30"), Utf8("-1e30"), Utf8("0.5"))),
        (1, Gen.OneOf(Utf8("01"), Utf8("NaN"), Utf8("Infinity"), Utf8("+1"), Utf8(".5"), Utf8("1."))));

    public static readonly Gen<byte[]> Value = Gen.Frequency(
        (5, Number),
        (5, QuotedString),
        (2, Gen.OneOf(Utf8("null"), Utf8("true"), Utf8("false"), Utf8("[]"), Utf8("{}"), Utf8("[1, \"a\"]"), Utf8("{\"r\": 1}"))));

    /// <summary>An object of 0 to 6 members with generated keys and values; <paramref name="value"/> leans the values towards one kind.</summary>
    public static Gen<byte[]> Object(Gen<byte[]> value) =>
        Gen.Select(QuotedString, value).Array[0, 6].Select(members =>
            Concat([Utf8("{"), .. Join(members.Select(m => Concat(m.Item1, Utf8(": "), m.Item2)), Utf8(", ")), Utf8("}")]));

    /// <summary>Applied to a whole file: nothing most of the time, else cut it short, change a byte or put a byte order mark in front.</summary>
    public static Gen<byte[]> Damaged(Gen<byte[]> file) =>
        Gen.Select(file, Gen.Int[0, 9], Gen.Int[0, int.MaxValue], Gen.Byte).Select((bytes, kind, where, by) => kind switch
        {
            0 when bytes.Length > 0 => bytes[..(where % bytes.Length)],
            1 when bytes.Length > 0 => With(bytes, where % bytes.Length, by),
            2 => Concat(Encoding.UTF8.Preamble.ToArray(), bytes),
            _ => bytes,
        });

    public static readonly Gen<byte[]> AnyBytes = Gen.Byte.Array[0, 64];

    private static byte[] With(byte[] bytes, int index, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] = value;
        return copy;
    }

    private static IEnumerable<byte[]> Join(IEnumerable<byte[]> parts, byte[] separator)
    {
        bool first = true;
        foreach (var part in parts)
        {
            if (!first) yield return separator;
            first = false;
            yield return part;
        }
    }

    public static byte[] Concat(params IEnumerable<byte[]> parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Bytes shown as C# would write them, for a failing input CsCheck prints.</summary>
    public static string Show(byte[] bytes) =>
        string.Concat(bytes.Select(b => b is >= 0x20 and < 0x7F and not (byte)'\\' ? ((char)b).ToString() : $"\\x{b:X2}"));
}
