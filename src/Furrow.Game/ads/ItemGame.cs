/*
 * Init stores the game's record and starts the picture download, which sets the tile's image and
 * then reports to InGamePromotion; the loader tells its panels when reports and tiles are equal in
 * number.
 */
using System.Collections;
using Furrow.Platform.Web;

namespace Furrow.Game;

/// <summary>One promoted game's tile: its picture on a button that opens the game's address.</summary>
public class ItemGame : Behaviour
{
    [RuntimeState] public Button? btn_Game;
    public GameAttributesServer? myData;

    public override void Awake()
    {
        btn_Game = GetComponent<Button>();
        btn_Game?.OnClick.AddListener(OnGame);
    }

    public void Init(GameAttributesServer data)
    {
        myData = data;
        StartCoroutine(DownloadSprite(data.thumbnail_url ?? ""));
    }

    /// <summary>Opens the game's address; only http and https addresses are opened.</summary>
    public void OnGame() => Links.Open(myData?.bundleId, "this game");

    public IEnumerator DownloadSprite(string url)
    {
        var request = WebDownload.GetPicture(url);
        yield return request;
        if (request.Error != null)
        {
            // A failed picture is not reported, so the loader's count stays short of its tiles.
            Log.Info("WWW Error: " + request.Error);
            yield break;
        }
        int textureId = PromotionPictures.Register(url, request.Bytes!, request.Width, request.Height);
        var sprite = Sprite.Create(textureId, request.Width, request.Height,
            new Rect(0, 0, request.Width, request.Height), System.Numerics.Vector2.Zero, "promotion");
        // The picture must be in place before SetBool, because the last report makes dynamic
        // panels copy the tiles at once.
        GetComponent<Image>()!.Sprite = sprite;
        InGamePromotion.Instance!.SetBool(true);
        StopAllCoroutines();
    }
}
