using Furrow.Platform.Core;

namespace Furrow.Game;

/// <summary>Counts the grain spilt on the way; the tenth piece on the ground fails the level, once.</summary>
public class grainDropingFailed : Behaviour, ICountsSlips
{
    public const int FailAt = 10;

    [RuntimeState] public int grainDrops;
    [RuntimeState] public bool failed;
    [RuntimeState] public GameManager? mGameManager;
    [RuntimeState] public GameManagerD? gamemanagerD;
    [RuntimeState] public Scene? scene;

    public int Slips => grainDrops;
    public int SlipLimit => FailAt;

    public override void Awake()
    {
        grainDrops = 0;
        failed = false;
        scene = SceneManager.GetActiveScene();
        if (scene.Name == GameManager.LevelScene) mGameManager = World.FindFirstObjectByType<GameManager>();
        else if (scene.Name == "mainD") gamemanagerD = World.FindFirstObjectByType<GameManagerD>();
    }

    public override void Update()
    {
        if (grainDrops < FailAt || failed) return;
        failed = true;
        if (scene?.Name == GameManager.LevelScene) mGameManager?.levelFailed();
        else if (scene?.Name == "mainD") gamemanagerD?.levelFailed();
    }
}
