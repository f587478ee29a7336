using System.Collections;

namespace Furrow.Game;

/// <summary>
/// What the loading screens share: the gameplay scene loads in the background while a bar shows how far it got;
/// each screen decides when the new scene may take over (<see cref="Advance"/>).
/// </summary>
public abstract class LoadingScreen : Behaviour
{
    public Label? loadingText;
    /// <summary>Build index of the gameplay scene to load.</summary>
    public int levelIndex;
    public Slider? loadingSlider;
    [RuntimeState] public SceneLoadOperation? asyncOper;
    public float num;

    public override void Start() => StartCoroutine(load());

    public void startLoading() => StartCoroutine(load());

    public IEnumerator load()
    {
        asyncOper = SceneManager.LoadSceneAsync(levelIndex);
        asyncOper.AllowSceneActivation = false;
        while (!asyncOper.IsDone) yield return null;
    }

    public override void Update()
    {
        if (asyncOper == null) return;
        float progress = asyncOper.Progress;
        loadingSlider!.Value = progress;
        Advance(progress);
    }

    /// <summary>One frame of loading at <paramref name="progress"/> (0 to 1).</summary>
    protected abstract void Advance(float progress);

    public void AlmostReady() => loadingText!.Text = "Almost Ready";

    public void ActivateScene() => asyncOper!.AllowSceneActivation = true;
}
