using System.Text;
using System.Text.Json;
using CsCheck;
using Furrow.Platform.Services;
using Furrow.Platform.Tests.Services;
using Xunit.Abstractions;

namespace Furrow.Fuzz;

/// <summary>
/// Whatever <c>prefs.json</c> holds, opening the store gives its whole numbers and texts, or sets the file aside:
/// it never throws, and the bytes that were on disk are never lost. What the store then writes reads back the same.
/// </summary>
[Collection(StaticServicesCollection.Name)]
public sealed class PreferencesFuzzTests(ITestOutputHelper output) : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose()
    {
        Preferences.Close();
        _dir.Dispose();
    }

    static readonly string[] Keys = { "PLAYER_CASH", "levelTwo", "Farming__Cattle__Drone", "Selected_Tractor", "LastRewardTime", "", "\ud800", "a\u0000b" };

    static readonly Gen<byte[]> Files = Gen.Frequency(
        (6, FuzzInputs.Document(FuzzInputs.Pick(Keys), depth: 2).Select(s => Encoding.UTF8.GetBytes(s))),
        (1, Gen.Byte.Array[0, 64]),
        (1, FuzzInputs.Document(FuzzInputs.Pick(Keys), depth: 1).Select(s => Encoding.Unicode.GetBytes(s))));

    [Fact]
    public void Any_file_opens_to_its_values_or_is_set_aside_and_what_is_saved_reads_back()
    {
        Files.Run(Check, output, "preference store", threads: 1);
    }

    // Files that once made opening the store throw: escaped lone surrogates are valid JSON but not text.
    [Theory]
    [InlineData("{\"\\ud800\":1}")]
    [InlineData("{\"k\":\"\\udc00\"}")]
    public void Found_by_fuzzing(string file) => Check(Encoding.UTF8.GetBytes(file));

    // The fuzzing's seeds of those failures, replayed.
    [Theory]
    [InlineData("73UVchBDxaN1")]
    public void Seeds_that_failed(string seed) => Files.Sample(Check, seed: seed, iter: 1, threads: 1);

    void Check(byte[] bytes)
    {
        foreach (var f in Directory.GetFiles(_dir.Path)) File.Delete(f);
        var path = _dir.File(Preferences.FileName);
        File.WriteAllBytes(path, bytes);

        Preferences.Open(_dir.Path);
        var expected = Expected(bytes);
        var corrupt = Directory.GetFiles(_dir.Path, Preferences.FileName + ".corrupt-*");
        if (expected == null)
        {
            // Not an object of keys: the file is moved aside whole, and the store starts empty.
            var aside = Assert.Single(corrupt);
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.False(File.Exists(path));
            foreach (var k in Keys) Assert.False(Preferences.HasKey(k));
            expected = new Dictionary<string, object>();
        }
        else
        {
            Assert.Empty(corrupt);
            foreach (var (k, v) in expected) AssertHolds(k, v);
            // Nothing is lost: the file is as it was, or a copy of it was kept when a value was dropped.
            var copies = Directory.GetFiles(_dir.Path, Preferences.FileName + ".bad-*");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes) || copies.Any(c => File.ReadAllBytes(c).AsSpan().SequenceEqual(bytes)),
                "the file as it was is neither in place nor kept beside it");
        }

        // Whatever the store now holds is written out and read back the same.
        Preferences.SetString("fuzz", "written");
        Preferences.Close();
        Preferences.Open(_dir.Path);
        Assert.Empty(Directory.GetFiles(_dir.Path, Preferences.FileName + ".corrupt-*").Except(corrupt));
        Assert.Equal("written", Preferences.GetString("fuzz"));
        foreach (var (k, v) in expected) AssertHolds(k, v);
        Preferences.Close();
    }

    static void AssertHolds(string key, object value)
    {
        // Keys are looked up as text: one that is not (a lone surrogate) is not findable by the game, so not checked.
        if (!IsText(key)) return;
        if (value is int i) Assert.Equal(i, Preferences.GetInt(key, i == 0 ? 1 : 0));
        else Assert.Equal(Clean((string)value), Preferences.GetString(key, "\u0001missing"));
    }

    /// <summary>What the store must hold for this file, or null when the file is not an object of keys.</summary>
    static Dictionary<string, object>? Expected(byte[] bytes)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException) { return null; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // The last of a key counts; a value that is neither a whole number nor a text is dropped alone,
                // and so is an entry whose key is not text.
                string name, text;
                try { name = p.Name; } catch (InvalidOperationException) { continue; }
                if (p.Value.ValueKind == JsonValueKind.String && TryString(p.Value, out text)) values[name] = text;
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) values[name] = n;
                else values.Remove(name);
            }
            return values;
        }
    }

    static bool TryString(JsonElement e, out string text)
    {
        try { text = e.GetString()!; return true; }
        catch (InvalidOperationException) { text = ""; return false; }
    }

    static bool IsText(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    static string Clean(string s)
    {
        if (IsText(s)) return s;
        var sb = new StringBuilder();
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { sb.Append(s[i]).Append(s[++i]); }
            else sb.Append(char.IsSurrogate(s[i]) ? '\uFFFD' : s[i]);
        }
        return sb.ToString();
    }
}
