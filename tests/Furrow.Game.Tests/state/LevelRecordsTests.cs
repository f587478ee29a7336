using Furrow.Platform.Services;

namespace Furrow.Game.Tests.State;

public class LevelRecordsTests : GameTest
{
    [Theory]
    // seconds left, allowed, slips, limit → stars
    [InlineData(150, 300, 0, 0, 3)]     // exactly half left
    [InlineData(149, 300, 0, 0, 2)]
    [InlineData(75, 300, 0, 0, 2)]      // exactly a quarter
    [InlineData(74, 300, 0, 0, 1)]
    [InlineData(0, 300, 0, 0, 1)]
    [InlineData(200, 300, 1, 10, 2)]    // one piece of grain spilt costs a star
    [InlineData(200, 300, 5, 10, 1)]    // half the failing count costs two
    [InlineData(10, 300, 9, 10, 1)]     // never fewer than one
    [InlineData(200, 0, 0, 0, 1)]       // a level without a time gives no time stars
    public void Stars_come_from_the_share_of_time_left_less_the_slips(float left, float allowed, int slips, int limit, int stars) =>
        Assert.Equal(stars, LevelRecords.Stars(left, allowed, slips, limit));

    [Fact]
    public void A_record_only_improves_and_a_new_best_is_told()
    {
        Assert.Equal(new LevelRecord(0, null), LevelRecords.Read(LevelRecords.Farming, 6));
        Assert.True(LevelRecords.Record(LevelRecords.Farming, 6, 95.04f, 2));
        Assert.False(LevelRecords.Record(LevelRecords.Farming, 6, 120f, 3));   // slower, but more stars
        Assert.True(LevelRecords.Record(LevelRecords.Farming, 6, 80.2f, 1));   // faster, fewer stars
        var r = LevelRecords.Read(LevelRecords.Farming, 6);
        Assert.Equal(3, r.Stars);
        Assert.Equal(80.2f, r.BestSeconds!.Value, 2);
        Assert.Equal("1:20.2", r.BestText);
        Assert.Equal(802, Preferences.GetInt("BestTenths_Farming_6"));
        Assert.Equal(3, Preferences.GetInt("Stars_Farming_6"));
        // Another mode's level of the same number keeps its own record.
        Assert.Equal(0, LevelRecords.Read(LevelRecords.Drone, 6).Stars);
    }
}
