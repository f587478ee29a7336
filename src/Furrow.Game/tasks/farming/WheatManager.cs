namespace Furrow.Game;

/// <summary>
/// The wheat field's counter: the plants count themselves in, the bar's maximum is taken a second later, and the
/// last plant cut finishes the level, remembering which harvester did it.
/// </summary>
public class WheatManager : Behaviour
{
    public const string WheatParticleTag = "WheatParticle";

    /// <summary>Plants still standing.</summary>
    public static int WHEAT_COUNTER;

    [RuntimeState] public ParticleEmitter? WheatParticle, wheatpartile2, wheatParticle3;
    public Slider fieldSlider = null!;
    public Image sliderIcon = null!;
    public Sprite icon = null!;
    [RuntimeState] public GameManager? mGameManager;
    [RuntimeState] public int testing;
    [RuntimeState] public int MaxCounter;
    /// <summary>Off where the harvest is only the first part of the level: the last plant cut then ends nothing.</summary>
    public bool completesLevel = true;

    public override void Awake()
    {
        // Before any plant counts itself in: every first phase runs before any second phase.
        WHEAT_COUNTER = 0;
        mGameManager = World.FindFirstObjectByType<GameManager>();
    }

    public override void Start()
    {
        Invoke(nameof(totalCounter), 1.0f);
        var found = World.FindObjectsWithTag(WheatParticleTag);
        WheatParticle = found.Length > 0 ? found[0].GetComponent<ParticleEmitter>() : null;
        wheatpartile2 = found.Length > 1 ? found[1].GetComponent<ParticleEmitter>() : null;
        wheatParticle3 = found.Length > 2 ? found[2].GetComponent<ParticleEmitter>() : null;
    }

    [RuntimeState] bool _countTextsMade;

    public override void Update()
    {
        testing = WHEAT_COUNTER;
        // The bar's figures are written in the first frame, once every plant has counted itself in, rather than
        // when the count first shows a second later.
        if (!_countTextsMade) { _countTextsMade = true; ProgressCount.Prepare(WHEAT_COUNTER); }
    }

    public void totalCounter()
    {
        MaxCounter = WHEAT_COUNTER;
        fieldSlider.SceneObject.SetActive(true);
        fieldSlider.MaxValue = MaxCounter;
        sliderIcon.Sprite = icon;
    }

    /// <summary>A plant has been cut and has already taken itself off the count.</summary>
    public void checkForLevelComplete()
    {
        fieldSlider.Value += 1;
        WheatParticle?.Play();
        wheatpartile2?.Play();
        wheatParticle3?.Play();
        if (WHEAT_COUNTER <= 0 && completesLevel)
        {
            Preferences.SetInt(PreferenceKeys.UsedHarvest, Preferences.GetInt(PreferenceKeys.SelectedHarvester));
            mGameManager?.levelComplete();
        }
    }

    internal static void ResetStatics() => WHEAT_COUNTER = 0;
}
