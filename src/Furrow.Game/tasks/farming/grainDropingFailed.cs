namespace Furrow.Game;

/// <summary>
/// Counts the grain spilt on the way; the tenth piece on the ground fails the level, once. Each piece lost before
/// then is said on the screen with the count, so the player knows to slow down before the load is gone.
/// </summary>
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

    // Said as each piece falls: how many are gone of how many the load may lose.
    static readonly string[] SpiltTexts = Enumerable.Range(0, FailAt)
        .Select(n => $"Grain spilt: {n} of {FailAt}. Slow down!").ToArray();
    [RuntimeState] int _told;
    [RuntimeState] HudNotice? _notice;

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

    public override void Start() => _notice = World.FindFirstObjectByType<HudNotice>();

    public override void Update()
    {
        if (grainDrops != _told && !failed && !delivered)
        {
            _told = grainDrops;
            if (grainDrops > 0 && grainDrops < FailAt) _notice?.Show(SpiltTexts[grainDrops]);
        }
        if (grainDrops < FailAt || failed || delivered) return;
        failed = true;
        _controller?.levelFailed(Reason);
    }
}
