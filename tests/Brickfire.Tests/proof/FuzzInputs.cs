using System.Globalization;
using System.Text;
using CsCheck;

namespace Brickfire.Tests.Proof;

/// <summary>
/// The kinds of bad input a file from outside can hold: random bytes, random JSON of any shape, and a
/// valid file damaged the ways files get damaged (cut short, characters flipped, values of the wrong
/// type, huge numbers, deep nesting, very long strings).
/// </summary>
internal static class FuzzInputs
{
    /// <summary>Samples per property: enough to meet every mutation many times, quick enough for every test run.</summary>
    public const int Iterations = 400;

    /// <summary>Values that break naive readers, spliced into otherwise good text.</summary>
    public static readonly string[] Poison =
    [
        "null", "true", "false", "\"\"", "\"x\"", "{}", "[]", "{", "}", "[", "]", ",", ":", "\"", "\\",
        "0", "-0", "-1", "1.5", "1e999", "-1e999", "1e-999", "2147483648", "-2147483649", "99999999999999999999999999",
        "NaN", "Infinity", "\"\\ud800\"", "\"\\udc00x\"", "{\"\\udc00\":1}", "\"\\ud800\":1,", ",\"a member named past its end\\udc00\":1", "\"\\u0000\"", "\"\\n\\t\"", "\u0000", "\ufeff", "\ud800", "\udfff",
        "\"" + new string('a', 70_000) + "\"",
        new string('[', 200) + new string(']', 200),
        new string('[', 5000),
        Nested(100),
        "/* c */", "// c\n",
    ];

    public static Gen<string> AnyText { get; } = Gen.OneOf(
        Gen.String,
        Gen.String[Gen.Char["{}[]\":,0123456789.-+eE \n\ttruefalsn\\u"], 0, 200],
        Gen.Byte.Array[0, 300].Select(bytes => Encoding.UTF8.GetString(bytes)),
        Gen.OneOfConst(Poison));

    public static Gen<byte[]> AnyBytes { get; } = Gen.OneOf(
        Gen.Byte.Array[0, 300],
        AnyText.Select(Encoding.UTF8.GetBytes));

    /// <summary>A random JSON document whose objects use <paramref name="keys"/> (and some strangers) as member names.</summary>
    public static Gen<string> Json(params string[] keys)
    {
        Gen<string> key = Gen.OneOf(Gen.OneOfConst(keys.Length > 0 ? keys : ["k"]), Gen.OneOfConst(keys.Length > 0 ? keys : ["k"]), Gen.String[0, 8]);
        Gen<string> scalar = Gen.OneOf(
            Gen.OneOfConst("null", "true", "false", "0", "1", "-1", "56", "1e999", "-0", "3.75", "2147483648", "\"\"", "\"\\ud800\"", "\"" + new string('x', 5000) + "\""),
            Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
            Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0"),
            Gen.String[0, 20].Select(Quote));
        Gen<string> value = scalar;
        for (int depth = 0; depth < 4; depth++)
        {
            Gen<string> inner = value;
            Gen<string> array = inner.Array[0, 6].Select(items => "[" + string.Join(",", items) + "]");
            Gen<string> obj = Gen.Select(key, inner).Array[0, 6]
                .Select(members => "{" + string.Join(",", members.Select(m => Quote(m.Item1) + ":" + m.Item2)) + "}");
            value = Gen.OneOf(inner, array, obj, obj);
        }
        return value;
    }

    /// <summary><paramref name="valid"/> with one to three damages.</summary>
    public static Gen<string> Mutated(string valid)
    {
        Gen<Func<string, string>> one = Gen.Select(Gen.Int[0, 6], Gen.Double[0, 1], Gen.Int[1, 40], Gen.OneOfConst(Poison), Gen.Char)
            .Select<(int, double, int, string, char), Func<string, string>>(t => s => Mutate(s, t.Item1, t.Item2, t.Item3, t.Item4, t.Item5));
        return one.Array[1, 4].Select(steps => steps.Aggregate(valid, (s, step) => step(s)));
    }

    private static string Mutate(string s, int kind, double where, int length, string poison, char c)
    {
        int at = (int)(where * s.Length);
        length = Math.Min(length, s.Length - at);
        switch (kind)
        {
            case 0: // cut short, as a crash during a copy would
                return s[..at];
            case 1: // one character flipped
                return at < s.Length ? s[..at] + c + s[(at + 1)..] : s + c;
            case 2: // a stretch lost
                return s.Remove(at, length);
            case 3: // something foreign spliced in
                return s.Insert(at, poison);
            case 4: // the value at this place replaced by one of another type or size
                return ReplaceValue(s, at, poison);
            default: // a stretch repeated
                return s.Insert(at, s.Substring(at, length));
        }
    }

    /// <summary>Replaces the number, string or literal that starts at or after <paramref name="at"/>.</summary>
    private static string ReplaceValue(string s, int at, string poison)
    {
        for (int i = at; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsDigit(c) || c == '-' || c == 't' || c == 'f' || c == 'n')
            {
                int end = i;
                while (end < s.Length && (char.IsLetterOrDigit(s[end]) || s[end] is '-' or '.' or '+'))
                {
                    end++;
                }
                return s[..i] + poison + s[end..];
            }
            if (c == '"')
            {
                int end = s.IndexOf('"', i + 1);
                return end < 0 ? s[..i] + poison : s[..i] + poison + s[(end + 1)..];
            }
        }
        return s + poison;
    }

    public static string Quote(string text)
    {
        var b = new StringBuilder("\"");
        foreach (char c in text)
        {
            if (c is '"' or '\\' || c < ' ')
            {
                b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                b.Append(c);
            }
        }
        return b.Append('"').ToString();
    }

    private static string Nested(int depth)
    {
        var b = new StringBuilder();
        for (int i = 0; i < depth; i++)
        {
            b.Append("{\"a\":");
        }
        b.Append('1');
        b.Append('}', depth);
        return b.ToString();
    }
}
