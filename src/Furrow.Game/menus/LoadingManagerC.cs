using System.Collections;
using Furrow.Platform.Core;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>
/// The loading screen before the cattle scene: like the farming one, but the new scene may take over from the
/// first frame, so it replaces this screen as soon as its load is done.
/// </summary>
public class LoadingManagerC : Behaviour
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
        if (progress > 0.8f) AlmostReady();
        ActivateScene();
    }

    public void AlmostReady() => loadingText!.Text = "Almost Ready";

    public void ActivateScene() => asyncOper!.AllowSceneActivation = true;
}
