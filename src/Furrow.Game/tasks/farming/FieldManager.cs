namespace Furrow.Game;

/// <summary>
/// Counts the field's worked cells on the progress bar. The bar is full after <see cref="maxHits"/> cells and the
/// next cell finishes the level, once.
/// </summary>
public class FieldManager : Behaviour, IPrepareAtLoad
{
    [RuntimeState] public int TOTAL_HITS;
    public int maxHits = 100;
    public Slider feildSlider = null!;
    public Image sliderIcon = null!;
    public Sprite iconSprite = null!;
    [RuntimeState] public bool isCalledOnce;
    [RuntimeState] public GameManager? mGameManager;
    [RuntimeState] public GameManagerD? dGameManager;
    [RuntimeState] public Scene? scene;
    // The farming or drone controller of the level being played; none in other scenes.
    [RuntimeState] ILevelController? _controller;

    public override void Awake()
    {
        TOTAL_HITS = 0;
        feildSlider.MaxValue = maxHits;
        feildSlider.Value = 0;
        scene = SceneManager.GetActiveScene();
        _controller = LevelController.ForFieldWork(World);
        mGameManager = _controller as GameManager;
        dGameManager = _controller as GameManagerD;
        isCalledOnce = false;
        sliderIcon.Sprite = iconSprite;
        feildSlider.SceneObject.SetActive(true);
    }

    /// <summary>The bar's figures are written as the level is built: the field work may only start mid-level.</summary>
    public void PrepareAtLoad() => ProgressCount.Prepare(maxHits);

    public void updateFeildManager()
    {
        if (TOTAL_HITS < maxHits)
        {
            TOTAL_HITS++;
            feildSlider.Value = TOTAL_HITS;
            return;
        }
        if (isCalledOnce) return;
        isCalledOnce = true;
        _controller?.levelComplete();
    }
}
