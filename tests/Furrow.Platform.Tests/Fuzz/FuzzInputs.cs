using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Xunit.Abstractions;

namespace Furrow.Fuzz;

/// <summary>
/// Hostile inputs for the parsers' fuzz tests (text that is almost JSON, JSON of the wrong shape, damaged copies of
/// good files, raw bytes) and the bounds each fuzz run keeps to, so that the whole set takes seconds, not minutes.
/// </summary>
public static class FuzzInputs
{
    /// <summary>Seconds one parser is fuzzed for; the run also stops at <see cref="MaxInputs"/>.</summary>
    public const int Seconds = 3;
    public const long MaxInputs = 1_000_000;
    /// <summary>The machine is shared: a fuzz run takes two threads.</summary>
    public const int Threads = 2;

    const string Awkward = "\"\\{}[]:,0123456789.eE+-truefalsn /*\n\r\t\u0000\u00e9\u2028\ufeff\ud83c\udf3e\ud800";

    public static readonly Gen<char> Char = Gen.Frequency((4, Gen.Char[Awkward]), (1, Gen.Char));

    public static readonly Gen<string> Text = Char.Array[0, 24].Select(c => new string(c));

    /// <summary>One of <paramref name="known"/> most of the time, any text otherwise.</summary>
    public static Gen<string> Pick(params string[] known) =>
        Gen.Frequency((3, Gen.Int[0, known.Length - 1].Select(i => known[i])), (1, Text));

    public static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Long.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "1e400"),
        Gen.Int[0, 9].Select(i => new[] { "1e400", "-0", "2147483648", "-2147483649", "0.5", "1e-400", "00", "1.", "-", "+1", "0x10" }[i]));

    static readonly string[] Escapes = { "\\ud800", "\\udc00", "\\ud83c\\udf3e", "\\u0000", "\\n", "\\\"", "\\\\", "\\u00e9", "\\x", "\\u12" };

    /// <summary>A JSON string literal: escapes, lone surrogates and now and then a broken escape included.</summary>
    public static readonly Gen<string> String = Gen.Frequency(
        (3, Text.Select(s => JsonSerializer.Serialize(s))),
        (1, Gen.Frequency((3, Gen.Char.AlphaNumeric.Select(c => c.ToString())), (1, Gen.Int[0, Escapes.Length - 1].Select(i => Escapes[i])))
            .Array[0, 8].Select(parts => "\"" + string.Concat(parts) + "\"")));

    public static readonly Gen<string> Scalar = Gen.Frequency(
        (3, Number), (3, String), (1, Gen.Int[0, 2].Select(i => new[] { "true", "false", "null" }[i])));

    /// <summary>A JSON value up to <paramref name="depth"/> deep, its object keys drawn from <paramref name="key"/>.</summary>
    public static Gen<string> Value(Gen<string> key, int depth) => depth <= 0
        ? Scalar
        : Gen.Frequency((4, Scalar), (1, Array(key, depth - 1)), (2, Object(key, depth - 1)));

    public static Gen<string> Array(Gen<string> key, int depth) =>
        Value(key, depth).Array[0, 5].Select(items => "[" + string.Join(",", items) + "]");

    public static Gen<string> Object(Gen<string> key, int depth) =>
        Gen.Select(key.Select(k => JsonSerializer.Serialize(k)), Value(key, depth)).Array[0, 6]
            .Select(members => "{" + string.Join(",", members.Select(m => m.Item1 + ":" + m.Item2)) + "}");

    /// <summary><paramref name="good"/> damaged by a few edits: characters dropped, added or changed, or cut short.</summary>
    public static Gen<string> Damaged(Gen<string> good) =>
        Gen.Select(good, Gen.Select(Gen.Int[0, 3], Gen.Int[0, 100_000], Char).Array[1, 4]).Select(t =>
        {
            var sb = new StringBuilder(t.Item1);
            foreach (var (op, at, c) in t.Item2)
            {
                int i = sb.Length == 0 ? 0 : at % sb.Length;
                switch (op)
                {
                    case 0: if (sb.Length > 0) sb.Remove(i, 1); break;
                    case 1: sb.Insert(i, c); break;
                    case 2: if (sb.Length > 0) sb[i] = c; break;
                    default: sb.Length = i; break;
                }
            }
            return sb.ToString();
        });

    /// <summary>Most of the time a document of the expected shape, else a damaged one, else anything.</summary>
    public static Gen<string> Document(Gen<string> key, int depth = 3) => Gen.Frequency(
        (4, Object(key, depth)), (3, Damaged(Object(key, depth))), (1, Array(key, depth)), (1, Text), (1, Scalar));

    /// <summary>Runs <paramref name="check"/> over <paramref name="gen"/> within the fuzz bounds and reports how many inputs it took.</summary>
    public static long Run<T>(this Gen<T> gen, Action<T> check, ITestOutputHelper output, string name, int threads = Threads)
    {
        long count = 0;
        gen.Sample(x => { check(x); Interlocked.Increment(ref count); },
            writeLine: output.WriteLine, iter: MaxInputs, time: Seconds, threads: threads);
        output.WriteLine($"{name}: {count} inputs");
        Assert.True(count > 100, $"{name}: only {count} inputs were tried");
        return count;
    }
}
