using System.Collections;

namespace Furrow.Game;

/// <summary>
/// A promotion panel: shows one game chosen at random (static) or every game in turn, three seconds each
/// (dynamic), once the loader's tiles all have their pictures.
/// </summary>
public class ItemPromotionGame : Behaviour
{
    public PromotionType mode;
    [RuntimeState] public List<ItemGame> games = new();
    [RuntimeState] public ItemGame? game;
    /// <summary>The panel's canvas group.</summary>
    public CanvasGroup? parent;

    [RuntimeState] InGamePromotion? _loader;
    static readonly WaitForSeconds Step = new(3f);
    static readonly WaitForSeconds Settle = new(0.1f);

    public override void Start()
    {
        _loader = InGamePromotion.Instance;
        if (_loader != null) _loader.del_ItemPromotionGame += Init;
    }

    public override void OnDestroy()
    {
        if (_loader != null) _loader.del_ItemPromotionGame -= Init;
    }

    public void Init()
    {
        if (mode == PromotionType.Static)
        {
            StartCoroutine(StaticLayout());
            return;
        }
        foreach (var source in _loader!.ref_games)
        {
            var copy = CopyTile(source);
            games.Add(copy);
        }
        StartCoroutine(Carousel());
    }

    ItemGame CopyTile(ItemGame source)
    {
        var obj = World.Instantiate(source.SceneObject, Transform);
        var copy = obj.GetComponent<ItemGame>()!;
        copy.myData = source.myData;
        return copy;
    }

    IEnumerator StaticLayout()
    {
        // With no game allowed to stand alone, the panel stays hidden.
        var chosen = _loader!.GetItemGame();
        if (chosen == null) yield break;
        game = CopyTile(chosen);
        // The panel has three children of its own; the new tile goes beneath them.
        if (Transform.ChildCount > 3) Transform.GetChild(3).SetSiblingIndex(0);
        yield return Settle;
        Show(parent);
        Show(game.GetComponent<CanvasGroup>());
    }

    public void clickPauseBtn() => StartCoroutine(Carousel());

    IEnumerator Carousel()
    {
        // Nothing to show yet (offline, or the feed has not arrived): end rather than spin.
        if (games.Count == 0) yield break;
        while (true)
        {
            for (int i = 0; i < games.Count; i++)
            {
                foreach (var g in games) Hide(g.GetComponent<CanvasGroup>());
                Show(games[i].GetComponent<CanvasGroup>());
                yield return Step;
            }
        }
    }

    public void OnExit()
    {
        Hide(parent);
        if (game != null) Hide(game.GetComponent<CanvasGroup>());
    }

    static void Show(CanvasGroup? g)
    {
        if (g == null) return;
        g.Alpha = 1f;
        g.BlocksRaycasts = true;
        g.Interactable = true;
    }

    static void Hide(CanvasGroup? g)
    {
        if (g == null) return;
        g.Alpha = 0f;
        g.BlocksRaycasts = false;
        g.Interactable = false;
    }
}
