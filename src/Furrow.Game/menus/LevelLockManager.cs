namespace Furrow.Game;

/// <summary>The farming level selection ("levelSelection"): twenty levels.</summary>
public class LevelLockManager : LevelLockScreen
{
    public int levelEleven, levelTwelve, levelThirteen, levelFourteen, levelFifteen, levelSixteen, levelSeventeen,
        levelEighteen, levelNineteen, levelTwenty;

    public LevelLockManager() : base(19) { }

    protected override string[] Keys => PreferenceKeys.FarmingLevels;
    protected override string LoadingScene => "loading";
    protected override void SetCurrentLevel(int index) => PlayerPositionManager.currentLevel = index;

    protected override void ReadKeys()
    {
        levelTwo = Read(0); levelThere = Read(1); levelFour = Read(2); levelFive = Read(3); levelSix = Read(4);
        levelSeven = Read(5); levelEight = Read(6); levelNine = Read(7); levelTen = Read(8);
        levelEleven = Read(9); levelTwelve = Read(10); levelThirteen = Read(11); levelFourteen = Read(12);
        levelFifteen = Read(13); levelSixteen = Read(14); levelSeventeen = Read(15); levelEighteen = Read(16);
        levelNineteen = Read(17); levelTwenty = Read(18);
    }

    protected override int LockValue(int i) => i switch
    {
        0 => levelTwo, 1 => levelThere, 2 => levelFour, 3 => levelFive, 4 => levelSix, 5 => levelSeven,
        6 => levelEight, 7 => levelNine, 8 => levelTen, 9 => levelEleven, 10 => levelTwelve, 11 => levelThirteen,
        12 => levelFourteen, 13 => levelFifteen, 14 => levelSixteen, 15 => levelSeventeen, 16 => levelEighteen,
        17 => levelNineteen, _ => levelTwenty,
    };
}
