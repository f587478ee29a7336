/*
 * Extends the base level selection to lock indices 0 to 18, where index 9 is level eleven and 18
 * is level twenty. ReadKeys fills the fields and LockValue answers from them.
 */
namespace Furrow.Game;

/// <summary>A level selection of twenty levels: the named unlock fields of levels 11 to 20 on top of the first ten.</summary>
public abstract class TwentyLevelLockScreen : LevelLockScreen
{
    public int levelEleven, levelTwelve, levelThirteen, levelFourteen, levelFifteen, levelSixteen, levelSeventeen,
        levelEighteen, levelNineteen, levelTwenty;

    protected TwentyLevelLockScreen() : base(19) { }

    protected override void ReadKeys()
    {
        base.ReadKeys();
        levelEleven = Read(9); levelTwelve = Read(10); levelThirteen = Read(11); levelFourteen = Read(12);
        levelFifteen = Read(13); levelSixteen = Read(14); levelSeventeen = Read(15); levelEighteen = Read(16);
        levelNineteen = Read(17); levelTwenty = Read(18);
    }

    /// <summary>
    /// Must keep the same index-to-field pairs as ReadKeys, or a level shows another's lock;
    /// anything past 17 falls to levelTwenty.
    /// </summary>
    protected override int LockValue(int i) => i switch
    {
        < 9 => base.LockValue(i),
        9 => levelEleven, 10 => levelTwelve, 11 => levelThirteen, 12 => levelFourteen, 13 => levelFifteen,
        14 => levelSixteen, 15 => levelSeventeen, 16 => levelEighteen, 17 => levelNineteen, _ => levelTwenty,
    };
}
