namespace Furrow.Game;

/// <summary>Counts the grain spilt on the way; the tenth piece on the ground fails the level, once.</summary>
public class grainDropingFailed : Behaviour, ICountsSlips
{
    public const int FailAt = 10;
    public const string Reason = "grain spilt";

    [RuntimeState] public int grainDrops;
    [RuntimeState] public bool failed;
    /// <summary>The load has arrived: what falls off afterwards (the vehicle is stopped hard there) no longer counts.</summary>
    [RuntimeState] public bool delivered;
    [RuntimeState] public GameManager? mGameManager;
    [RuntimeState] public GameManagerD? gamemanagerD;
    [RuntimeState] public Scene? scene;
    // The farming or drone controller of the level being played; none in other scenes.
    [RuntimeState] ILevelController? _controller;

    public int Slips => grainDrops;
    public int SlipLimit => FailAt;
    public string DescribeSlips(int n) => n == 1 ? "1 grain piece spilt" : n + " grain pieces spilt";

    public override void Awake()
    {
        grainDrops = 0;
        failed = false;
        scene = SceneManager.GetActiveScene();
        _controller = LevelController.ForFieldWork(World);
        mGameManager = _controller as GameManager;
        gamemanagerD = _controller as GameManagerD;
    }

    public override void Update()
    {
        if (grainDrops < FailAt || failed || delivered) return;
        failed = true;
        _controller?.levelFailed(Reason);
    }
}
