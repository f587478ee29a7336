/*
 * Checks the names under which progress is saved: which key finishing a level opens, which key
 * holds a level open, and that no name is used twice. A mode's key array starts at level two,
 * because level one needs no key, so it is one shorter than the mode's number of levels.
 * NextLevelKey and OpenKey read that array one place apart.
 */
using System.Reflection;

namespace Furrow.Game.Tests.State;

public class PreferenceKeysTests : GameTest
{
    /// <summary>
    /// Finishing index i opens entry i: farming 18 gives levelTwenty, the last of 19 entries, and
    /// 19 gives null. Spellings such as levelThere are the stored names, so correcting one would
    /// lose saved progress.
    /// </summary>
    public static TheoryData<string, int, string?> NextLevelKeys => new()
    {
        { "farming", 0, "levelTwo" },
        { "farming", 1, "levelThere" },
        { "farming", 3, "levelFive" },
        { "farming", 18, "levelTwenty" },
        { "farming", 19, null },
        { "farming", -1, null },
        { "cattle", 0, "levelTwoC" },
        { "cattle", 1, "levelThereC" },
        { "cattle", 8, "levelTenC" },
        { "cattle", 9, null },
        { "drone", 1, "levelThereD" },
        { "drone", 18, "levelTwentyD" },
        { "drone", 19, null },
    };

    static string[] KeysOf(string mode) => mode switch
    {
        "farming" => PreferenceKeys.FarmingLevels,
        "cattle" => PreferenceKeys.CattleLevels,
        _ => PreferenceKeys.DroneLevels,
    };

    [Theory]
    [MemberData(nameof(NextLevelKeys))]
    public void Finishing_a_level_opens_the_key_of_the_level_after_it(string mode, int index, string? key)
    {
        Assert.Equal(key, PreferenceKeys.NextLevelKey(KeysOf(mode), index));
    }

    /// <summary>
    /// The same key seen from the level it opens: index 2 needs levelThere, which finishing index 1
    /// opened. Index 0 and an index past the last level give null.
    /// </summary>
    [Theory]
    [InlineData("farming", 0, null)]
    [InlineData("farming", 2, "levelThere")]
    [InlineData("farming", 19, "levelTwenty")]
    [InlineData("farming", 20, null)]
    [InlineData("cattle", 9, "levelTenC")]
    public void A_level_is_held_open_by_its_own_key_and_level_one_by_none(string mode, int index, string? key)
    {
        Assert.Equal(key, PreferenceKeys.OpenKey(KeysOf(mode), index));
    }

    [Fact]
    public void Every_key_is_distinct_from_every_other_and_from_every_shop_item()
    {
        var all = new List<string>();
        // Reflection brings in new public static keys without a change here. A level key that also
        // had a field of its own beside the array would be counted twice and fail.
        foreach (var f in typeof(PreferenceKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.IsLiteral && f.Name.StartsWith("Mode") && f.Name != "Mode") continue; // stored values, not keys
            if (f.GetValue(null) is string s) all.Add(s);
            else if (f.GetValue(null) is string[] arr) all.AddRange(arr);
        }
        foreach (var catalogue in new[] { C_PlayerSelection.Instance, C_TractorSelection.Instance, C_HarvesterSelection.Instance, C_DroneSelection.Instance })
            foreach (var item in catalogue!.vehicles) all.Add(item.TractorSelection);

        Assert.Equal(19 + 9 + 19, PreferenceKeys.FarmingLevels.Length + PreferenceKeys.CattleLevels.Length + PreferenceKeys.DroneLevels.Length);
        var duplicates = all.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToArray();
        Assert.Empty(duplicates);
    }
}
