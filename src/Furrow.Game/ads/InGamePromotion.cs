using System.Collections;
using Furrow.Platform.Web;

namespace Furrow.Game;

/// <summary>
/// Loads the cross-promotion feed (a JSON array of games) from <see cref="url"/>, builds one tile per game and
/// tells the panels once every tile has its picture. It lives with its scene.
/// </summary>
public class InGamePromotion : Singleton<InGamePromotion>
{
    /// <summary>Feeds longer than this are refused: a promotion list is a few records, not megabytes.</summary>
    public const int MaxFeedChars = 256 * 1024;
    /// <summary>At most this many games are taken from a feed.</summary>
    public const int MaxGames = 32;

    public delegate void ref_ItemPromotionGame();

    /// <summary>The feed address; empty loads nothing.</summary>
    public string url = "";
    /// <summary>The tile template: an <see cref="ItemGame"/> with a button, an image and a canvas group.</summary>
    public SceneObject? item_Game;
    public ref_ItemPromotionGame? del_ItemPromotionGame;
    [RuntimeState] public List<ItemGame> ref_games = new();
    [RuntimeState] public List<bool> tocheck = new();
    [RuntimeState] public GameAttributesServer[]? data;

    // Registers only through Instance: a loader placed in a scene does not claim the slot when it wakes.
    protected override void Register() { }

    public override void Start() => showCrossPromotionAds();

    public void showCrossPromotionAds()
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        StartCoroutine(DownloadData(url));
    }

    public IEnumerator DownloadData(string url)
    {
        var request = WebDownload.GetText(url);
        yield return request;
        // No promotion then, and one line in the log to say why.
        if (request.Error != null)
        {
            Log.Info($"Promotion feed {url}: {request.Error}");
            yield break;
        }
        var text = request.Text;
        if (text == null || text.Length > MaxFeedChars)
        {
            Log.Info($"Promotion feed {url}: longer than {MaxFeedChars / 1024} KB, not read");
            yield break;
        }
        if (!JsonRecords.TryFromJson<GameAttributesServer>(text, out var records, out var error))
        {
            Log.Info($"Promotion feed {url}: {error}");
            yield break;
        }
        if (records.Length > MaxGames) Array.Resize(ref records, MaxGames);
        data = records;
        OrganizedData(records);
    }

    public void OrganizedData(GameAttributesServer[] data)
    {
        foreach (var record in data)
        {
            var tile = World.Instantiate(item_Game!, Transform);
            tile.SetActive(true);
            var game = tile.GetComponent<ItemGame>()!;
            game.Init(record);
            ref_games.Add(game);
        }
    }

    public void SetBool(bool val)
    {
        tocheck.Add(val);
        Validate();
    }

    public void Validate()
    {
        if (tocheck.Count == ref_games.Count) del_ItemPromotionGame?.Invoke();
    }

    /// <summary>A random tile whose game may be shown alone, or null when no tile allows it.</summary>
    public ItemGame? GetItemGame()
    {
        // Drawing at random until a match would never end without one, so look first.
        bool any = false;
        foreach (var g in ref_games) any |= g.myData?.status == true;
        if (!any) return null;
        while (true)
        {
            var g = ref_games[Random.Shared.Next(ref_games.Count)];
            if (g.myData?.status == true) return g;
        }
    }

    public List<ItemGame> GetAllGames() => ref_games;

    internal static new void ResetStatics() => Singleton<InGamePromotion>.ResetStatics();
}
