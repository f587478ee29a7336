using System.Collections;
using Furrow.Platform.Core;
using Furrow.Platform.Services;
using Furrow.Platform.UI;

namespace Furrow.Game;

/// <summary>
/// The loading screen before the farming and drone scenes: loads the gameplay scene in the background, shows
/// the progress and lets the new scene take over only once the load is past 0.8.
/// </summary>
public class LoadingManager : Behaviour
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
        Log.Info(progress);
        if (progress > 0.8f)
        {
            AlmostReady();
            ActivateScene();
        }
    }

    public void AlmostReady() => loadingText!.Text = "Almost Ready";

    public void ActivateScene() => asyncOper!.AllowSceneActivation = true;
}
