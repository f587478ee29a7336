/*
 * Exercises the static Preferences store against a real folder: typed reads and writes, the moment
 * changes reach the file, and the handling of damaged content. The constructor opens the store on
 * a fresh TempDir and Dispose closes it; tests that imitate a restart or plant a file close and
 * reopen it in between. Saving is driven by the current World, whose Step writes pending changes
 * at its end, so tests that rely on this create a World before they store anything. Store and log
 * are process-wide, which is why the class belongs to the collection that does not run in
 * parallel.
 */
using System.Text;
using System.Text.Json;
using Furrow.Platform.Core;
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Services;

[Collection(StaticServicesCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    readonly TempDir _dir = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so a case starts with
    /// an empty folder and no stored keys.
    /// </summary>
    public PreferencesTests() => Preferences.Open(_dir.Path);

    public void Dispose()
    {
        // The store is closed before its folder is deleted, so it does not stay open on a
        // directory that is gone.
        Preferences.Close();
        _dir.Dispose();
    }

    string PrefsFile => _dir.File(Preferences.FileName);

    /// <summary>
    /// Builds a scene of one object and loads it at once. The callback assigns made, so the out
    /// value is only valid after LoadSceneNow has run it; null! just satisfies the compiler until
    /// then.
    /// </summary>
    static World SceneWith<T>(out T behaviour) where T : Component, new()
    {
        var w = new World();
        T made = null!;
        w.AddScene("s", () => made = new SceneObject("o").AddComponent<T>());
        w.LoadSceneNow("s");
        behaviour = made;
        return w;
    }

    JsonElement ReadFile()
    {
        // The clone is needed because elements of a JsonDocument cannot be read once it is
        // disposed, which happens on return.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// HasKey is what tells a missing key from one of the other type: with PLAYER_CASH at 1500,
    /// GetString gives "" just as for an unknown key, yet HasKey is true. No step runs here, so the
    /// answers do not depend on saving.
    /// </summary>
    [Fact]
    public void Missing_keys_read_as_zero_or_empty_and_a_value_of_the_other_type_reads_as_missing()
    {
        Assert.Equal(0, Preferences.GetInt("PLAYER_CASH"));
        Assert.Equal("", Preferences.GetString("Farming__Cattle__Drone"));
        Assert.Equal(7, Preferences.GetInt("nothing", 7));
        Assert.False(Preferences.HasKey("PLAYER_CASH"));

        Preferences.SetInt("PLAYER_CASH", 1500);
        Preferences.SetString("Farming__Cattle__Drone", "Farming");
        Assert.Equal(1500, Preferences.GetInt("PLAYER_CASH"));
        Assert.Equal("", Preferences.GetString("PLAYER_CASH"));
        Assert.Equal(0, Preferences.GetInt("Farming__Cattle__Drone"));
        Assert.True(Preferences.HasKey("PLAYER_CASH"));

        // One key, one value: writing a string replaces the int.
        Preferences.SetString("PLAYER_CASH", "lots");
        Assert.Equal(0, Preferences.GetInt("PLAYER_CASH"));
        Assert.Equal("lots", Preferences.GetString("PLAYER_CASH"));

        Preferences.DeleteKey("PLAYER_CASH");
        Assert.False(Preferences.HasKey("PLAYER_CASH"));
        Assert.True(Preferences.HasKey("Farming__Cattle__Drone"));
        Preferences.DeleteAll();
        Assert.False(Preferences.HasKey("Farming__Cattle__Drone"));
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_deletions()
    {
        var w = new World();
        Preferences.SetInt("levelTwo", 1);
        Preferences.SetInt("negative", int.MinValue);
        Preferences.SetInt("max", int.MaxValue);
        Preferences.SetString("LastRewardTime", "2026-03-01T08:30:00.0000000+01:00");
        Preferences.SetString("empty", "");
        Preferences.SetInt("gone", 5);
        Preferences.DeleteKey("gone");
        w.Step(0.016f);

        // The step above has written the file. HasKey turning false after Close shows that the
        // values in memory are gone, so what is read after reopening comes from disk.
        Preferences.Close();
        Assert.False(Preferences.HasKey("levelTwo"));
        Preferences.Open(_dir.Path);

        Assert.Equal(1, Preferences.GetInt("levelTwo"));
        Assert.Equal(int.MinValue, Preferences.GetInt("negative"));
        Assert.Equal(int.MaxValue, Preferences.GetInt("max"));
        Assert.Equal("2026-03-01T08:30:00.0000000+01:00", Preferences.GetString("LastRewardTime"));
        // An empty text and a missing key both read as "", so only HasKey can show that the empty
        // value was really stored.
        Assert.True(Preferences.HasKey("empty"));
        Assert.Equal("", Preferences.GetString("empty"));
        Assert.Equal(0, Preferences.GetInt("empty"));
        Assert.False(Preferences.HasKey("gone"));
    }

    [Fact]
    public void Delete_all_reaches_the_disk_too()
    {
        var w = new World();
        Preferences.SetInt("a", 1);
        // This step puts "a" on disk first, so that the deletion has something to remove there.
        // Afterwards the file must still exist and hold a JSON object.
        w.Step(0.016f);
        Preferences.DeleteAll();
        w.Step(0.016f);
        Preferences.Close();
        Preferences.Open(_dir.Path);
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(JsonValueKind.Object, ReadFile().ValueKind);
    }

    [Theory]
    [InlineData("plain", "ascii text")]
    [InlineData("clé é ü ß", "Größe, naïve, façade")]
    [InlineData("日本語のキー", "農場 🌾🚜🐄 drone 🛸")]
    [InlineData("עברית", "مزرعة — right to left")]
    [InlineData("e\u0301 combining", "a\u0308\u0301 z\u200D\u200B")]
    [InlineData("controls", "nul\u0000 tab\t newline\n cr\r bell\u0007 esc\u001b")]
    [InlineData("\"quoted\" \\ key", "{\"json\": [1, 2]} \\u0041 </script>")]
    [InlineData("separators", "\u2028\u2029\uFEFF\uFFFF\U0010FFFF")]
    [InlineData("", "the empty key is a key")]
    public void Any_unicode_key_and_value_round_trips_through_the_file(string key, string value)
    {
        var w = new World();
        Preferences.SetString(key, value);
        Preferences.SetInt(key + "#int", 42);
        w.Step(0.016f);
        Preferences.Close();
        Preferences.Open(_dir.Path);
        Assert.Equal(value, Preferences.GetString(key));
        Assert.Equal(42, Preferences.GetInt(key + "#int"));
    }

    [Fact]
    public void An_unpaired_surrogate_is_stored_as_the_replacement_character_at_once_not_only_on_disk()
    {
        var w = new World();
        Preferences.SetString("k\uD800", "a\uDC00b\uD83C");
        Assert.Equal("a\uFFFDb\uFFFD", Preferences.GetString("k\uFFFD"));
        Assert.Equal("a\uFFFDb\uFFFD", Preferences.GetString("k\uD800"));
        w.Step(0.016f);
        Preferences.Close();
        Preferences.Open(_dir.Path);
        Assert.Equal("a\uFFFDb\uFFFD", Preferences.GetString("k\uFFFD"));
    }

    /// <summary>
    /// Changes the store in both phases of a frame. LateUpdate overwrites the "half" that Update
    /// stored, so finding "late 1" in the file proves the save came after both. Frame rises with
    /// each active step, so there is then always something new to save.
    /// </summary>
    sealed class TwoWrites : Behaviour
    {
        public bool Active = true;
        public int Frame;
        public override void Update()
        {
            if (!Active) return;
            Frame++;
            Preferences.SetInt("frame", Frame);
            Preferences.SetString("half", "update");
        }

        public override void LateUpdate()
        {
            if (!Active) return;
            Preferences.SetString("half", "late " + Frame);
        }
    }

    [Fact]
    public void Changes_reach_the_disk_once_at_the_end_of_their_frame_and_not_while_nothing_changes()
    {
        var w = SceneWith<TwoWrites>(out var b);
        Assert.False(File.Exists(PrefsFile));

        w.Step(0.016f);
        // Three Set calls on two keys still cost a single write for the frame.
        Assert.Equal(1, Preferences.WritesSinceOpen);
        var file = ReadFile();
        Assert.Equal(1, file.GetProperty("frame").GetInt32());
        Assert.Equal("late 1", file.GetProperty("half").GetString());

        w.Step(0.016f);
        w.Step(0.016f);
        Assert.Equal(3, Preferences.WritesSinceOpen);
        Assert.Equal("late 3", ReadFile().GetProperty("half").GetString());

        b.Active = false;
        for (int i = 0; i < 10; i++) w.Step(0.016f);
        Assert.Equal(3, Preferences.WritesSinceOpen);

        // Storing what is already stored changes nothing.
        Preferences.SetInt("frame", 3);
        Preferences.SetString("half", "late 3");
        w.Step(0.016f);
        Assert.Equal(3, Preferences.WritesSinceOpen);

        // A change made between frames waits for the end of the next one.
        Preferences.SetInt("frame", 99);
        Assert.Equal(3, ReadFile().GetProperty("frame").GetInt32());
        Assert.True(Preferences.HasPendingChanges);
        w.Step(0.016f);
        Assert.Equal(99, ReadFile().GetProperty("frame").GetInt32());
        Assert.Equal(4, Preferences.WritesSinceOpen);
        // A single file in the folder means the four writes left no temporary file behind.
        Assert.Single(Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void A_change_follows_the_current_world_and_quitting_writes_what_is_pending()
    {
        var first = new World();
        Preferences.SetInt("a", 1);
        first.Step(0.016f);
        Assert.Equal(1, Preferences.WritesSinceOpen);

        // Creating a second world makes it the current one. The change to 2 therefore stays
        // pending while first steps, with the count still at 1, and is written when second steps.
        var second = new World();
        Preferences.SetInt("a", 2);
        first.Step(0.016f);
        Assert.Equal(1, Preferences.WritesSinceOpen);
        second.Step(0.016f);
        Assert.Equal(2, Preferences.WritesSinceOpen);

        // No step follows this change, so Shutdown alone has to write it.
        Preferences.SetInt("a", 3);
        second.Shutdown();
        Assert.Equal(3, ReadFile().GetProperty("a").GetInt32());
    }

    /// <summary>
    /// The array row is well-formed JSON, yet it counts as corrupt too, because the root must be an
    /// object holding the keys.
    /// </summary>
    [Theory]
    [InlineData("{\"PLAYER_CASH\": 10,", "truncated")]
    [InlineData("", "empty")]
    [InlineData("not json at all", "text")]
    [InlineData("[1, 2, 3]", "an array")]
    [InlineData("\u0000\u0001\u00ff garbage", "binary")]
    public void A_corrupt_file_is_moved_aside_with_one_log_line_and_the_game_starts_fresh(string content, string what)
    {
        Preferences.Close();
        File.WriteAllText(PrefsFile, content, Encoding.Latin1);
        var original = File.ReadAllBytes(PrefsFile);

        Preferences.Open(_dir.Path);

        Assert.False(Preferences.HasKey("PLAYER_CASH"), what);
        Assert.False(File.Exists(PrefsFile));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        // The path contains this test's own random folder name, so lines logged by other tests
        // cannot match and the log need not be cleared first.
        var line = Assert.Single(Log.Lines, l => l.Contains(PrefsFile));
        Assert.Contains(System.IO.Path.GetFileName(aside), line);
        Assert.Contains("starting fresh", line);

        // The fresh store saves as usual and opens cleanly afterwards.
        var w = new World();
        Preferences.SetInt("PLAYER_CASH", 5);
        w.Step(0.016f);
        Preferences.Close();
        Preferences.Open(_dir.Path);
        Assert.Equal(5, Preferences.GetInt("PLAYER_CASH"));
        // Still only one file set aside: reopening the healthy store moved nothing.
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
    }

    /// <summary>
    /// A whole number here has to fit an int: 3000000000 exceeds 2147483647 and is dropped just
    /// like 1.5 or 1e30. Unlike a corrupt file, the document still parses, so its other keys are
    /// loaded.
    /// </summary>
    [Theory]
    [InlineData("1e30")]
    [InlineData("1.5")]
    [InlineData("3000000000")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("{\"a\": 1}")]
    [InlineData("[1, 2]")]
    public void A_value_that_is_neither_a_whole_number_nor_a_text_costs_only_itself(string bad)
    {
        Preferences.Close();
        string content = "{\"PLAYER_CASH\": " + bad + ", \"levelThere\": 1, \"mode\": \"Farming\"}";
        File.WriteAllText(PrefsFile, content);
        // The search below is for a key that other tests use as well, so earlier lines have to go
        // first.
        Log.Clear();

        Preferences.Open(_dir.Path);

        Assert.False(Preferences.HasKey("PLAYER_CASH"));
        Assert.Equal(1, Preferences.GetInt("levelThere"));
        Assert.Equal("Farming", Preferences.GetString("mode"));
        var line = Assert.Single(Log.Lines, l => l.Contains("PLAYER_CASH"));
        // The one line quotes the dropped value as it stood in the file and names the copy that
        // keeps the whole content.
        Assert.Contains(bad, line);
        var kept = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.bad-*"));
        Assert.Matches(@"prefs\.json\.bad-\d{8}T\d{6}Z$", kept);
        Assert.Contains(System.IO.Path.GetFileName(kept), line);
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));

        // The repaired store is what is written, and it opens without complaint.
        Preferences.Flush();
        Log.Clear();
        Preferences.Close();
        Preferences.Open(_dir.Path);
        Assert.Equal(1, Preferences.GetInt("levelThere"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("PLAYER_CASH"));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.bad-*"));
    }

    /// <summary>
    /// Both ends of the range are allowed: 0 and 2147483647 stay, while 7 is reset when the maximum
    /// is 5. The reset value 0 lies inside the range of each row, which is why a second call finds
    /// nothing to do.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", 0, int.MaxValue, true)]
    [InlineData("\"3000\"", 0, int.MaxValue, true)]  // a number held as text is the wrong kind
    [InlineData("-5000", 0, int.MaxValue, true)]
    [InlineData("0", 0, int.MaxValue, false)]
    [InlineData("2147483647", 0, int.MaxValue, false)]
    [InlineData("7", 0, 5, true)]
    public void The_game_resets_a_value_of_the_wrong_kind_or_range_alone_and_keeps_the_file_as_it_was(string value, int min, int max, bool reset)
    {
        Preferences.Close();
        string content = "{\"PLAYER_CASH\": " + value + ", \"levelThere\": 1}";
        File.WriteAllText(PrefsFile, content);
        Log.Clear();
        Preferences.Open(_dir.Path);

        Assert.Equal(reset, Preferences.ResetUnlessInt("PLAYER_CASH", min, max, 0));
        Assert.False(Preferences.ResetUnlessInt("PLAYER_CASH", min, max, 0)); // once reset it is sound
        Assert.Equal(1, Preferences.GetInt("levelThere"));
        var lines = Log.Lines.Where(l => l.Contains("PLAYER_CASH")).ToList();
        var kept = Directory.GetFiles(_dir.Path, "prefs.json.bad-*");
        if (!reset)
        {
            Assert.Empty(lines);
            Assert.Empty(kept);
            return;
        }
        Assert.Equal(0, Preferences.GetInt("PLAYER_CASH"));
        Assert.Contains(value, Assert.Single(lines));
        // The copy must equal the planted text, including the value that was just reset.
        Assert.Equal(content, File.ReadAllText(Assert.Single(kept)));
    }

    [Fact]
    public void A_number_where_a_text_belongs_is_reset_and_a_missing_key_is_left_alone()
    {
        Preferences.SetInt("mode", 3);
        Assert.True(Preferences.ResetUnlessString("mode", ""));
        Assert.Equal("", Preferences.GetString("mode"));
        // Resetting stores the fallback instead of deleting the key. GetString would give ""
        // either way, so HasKey is what shows the difference.
        Assert.True(Preferences.HasKey("mode"));
        Assert.False(Preferences.ResetUnlessString("never-stored"));
        Assert.False(Preferences.ResetUnlessInt("never-stored", 0, 1));
        Assert.False(Preferences.HasKey("never-stored"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_gets_its_own_name()
    {
        Preferences.Close();
        // "{" and "}" are both invalid JSON. The two opens usually fall within one second, where
        // names built from the time alone would collide.
        File.WriteAllText(PrefsFile, "{");
        Preferences.Open(_dir.Path);
        Preferences.Close();
        File.WriteAllText(PrefsFile, "}");
        Preferences.Open(_dir.Path);
        var asides = Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*");
        Assert.Equal(2, asides.Length);
        // Finding both contents shows that neither file overwrote the other. They are sorted
        // because GetFiles promises no order.
        Assert.Equal(new[] { "{", "}" }, asides.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_removed_and_the_last_finished_file_kept()
    {
        var w = new World();
        Preferences.SetInt("kept", 1);
        w.Step(0.016f);
        Preferences.Close();
        // This imitates a save that stopped halfway, with a newer value than the finished file.
        // Reading 1 and not 2 shows that the leftover is not used.
        File.WriteAllText(_dir.File("prefs.json.tmp-12345"), "{\"kept\": 2, \"half");

        Preferences.Open(_dir.Path);
        Assert.Equal(1, Preferences.GetInt("kept"));
        Assert.Equal(new[] { PrefsFile }, Directory.GetFiles(_dir.Path));
    }

    [Fact]
    public void The_file_is_an_object_of_plain_values_people_can_read()
    {
        var w = new World();
        Preferences.SetInt("b", 2);
        Preferences.SetString("a", "Größe 🌾");
        w.Step(0.016f);
        var text = File.ReadAllText(PrefsFile);
        Assert.Contains("\"a\": \"Größe", text);
        // "b" was stored before "a" but comes after it in the file, so the order in the file is by
        // key and not by time of storing.
        Assert.True(text.IndexOf("\"a\"", StringComparison.Ordinal) < text.IndexOf("\"b\"", StringComparison.Ordinal));
        Assert.Equal(2, ReadFile().GetProperty("b").GetInt32());
    }
}
