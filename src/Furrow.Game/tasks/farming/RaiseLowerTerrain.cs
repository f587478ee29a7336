namespace Furrow.Game;

/// <summary>
/// Paints one texture layer of the ground in a hard-edged disc where a wheel touches it (or, to try it out,
/// where the pointer's secondary button clicks): the worked-soil look behind an implement.
/// </summary>
public class RaiseLowerTerrain : Behaviour
{
    public bool isUseingWheelColider;
    public bool TestWithMouse;
    public Terrain myTerrain = null!;
    public int SmoothArea;
    [RuntimeState] public int xResolution, zResolution;
    [RuntimeState] public float[,]? heights, heightMapBackup;
    public int DeformationTextureNum = 1;
    [RuntimeState] public int alphaMapWidth, alphaMapHeight, numOfAlphaLayers;
    [RuntimeState] public float[,,]? alphaMapBackup;
    public Camera? mainCam;
    public WheelCollider? mCollider;
    public float paintSize = 1.0f;

    public const float DEPTH_METER_CONVERT = 0.05f;
    public const float TEXTURE_SIZE_MULTIPLIER = 1.25f;

    [RuntimeState] float[,,]? _patch;

    public override void Start()
    {
        xResolution = myTerrain.HeightmapResolution;
        zResolution = myTerrain.HeightmapResolution;
        alphaMapWidth = myTerrain.AlphamapWidth;
        alphaMapHeight = myTerrain.AlphamapHeight;
        numOfAlphaLayers = myTerrain.AlphamapLayers;
#if DEBUG
        heights = myTerrain.GetHeights(0, 0, xResolution, zResolution);
        heightMapBackup = myTerrain.GetHeights(0, 0, xResolution, zResolution);
        alphaMapBackup = myTerrain.GetAlphamaps(0, 0, alphaMapWidth, alphaMapHeight);
#endif
    }

    // Painting done while trying things out must not stay in the ground the scene was made with.
    public override void OnApplicationQuit()
    {
#if DEBUG
        if (heightMapBackup != null) myTerrain.SetHeights(0, 0, heightMapBackup);
        if (alphaMapBackup != null) myTerrain.SetAlphamaps(0, 0, alphaMapBackup);
#endif
    }

    public override void Update()
    {
        // A wheel in the air has no contact to paint at, so it paints nothing rather than the world's origin.
        if (isUseingWheelColider && mCollider != null && mCollider.GetGroundHit(out var contact))
            TextureDeformation(contact.Point, paintSize, DeformationTextureNum);
        if (TestWithMouse && mainCam != null && World.GetSystem<InputSystem>().GetButtonDown(PointerButton.Right))
        {
            var ui = UiSystem.Of(World);
            var px = World.GetSystem<InputSystem>().PointerPosition;
            var viewport = new Vector2(px.X / ui.ScreenWidth, 1f - px.Y / ui.ScreenHeight);
            var (origin, direction) = mainCam.ViewportPointToRay(viewport, (float)ui.ScreenWidth / ui.ScreenHeight);
            if (Physics.Raycast(origin, direction, out var hit)) TextureDeformation(hit.Point, paintSize, DeformationTextureNum);
        }
    }

    public void TextureDeformation(Vector3 pos, float craterSizeInMeters, int textureIDnum)
    {
        var p = GetRelativeTerrainPositionFromPos(pos, myTerrain, alphaMapWidth, alphaMapHeight);
        var size = myTerrain.Size;
        float cellsPerMetreX = alphaMapWidth / size.X, cellsPerMetreZ = alphaMapHeight / size.Z;
        int w = (int)(cellsPerMetreX * craterSizeInMeters);
        int h = (int)(cellsPerMetreZ * craterSizeInMeters);
        int hw = w / 2, hh = h / 2;
        int x0 = (int)(p.X - hw), y0 = (int)(p.Z - hh);

        // The terrain cannot read or write past its edges: keep the part of the square that lies on the map.
        int cx0 = Math.Max(x0, 0), cy0 = Math.Max(y0, 0);
        int cx1 = Math.Min(x0 + w, alphaMapWidth), cy1 = Math.Min(y0 + h, alphaMapHeight);
        if (cx1 <= cx0 || cy1 <= cy0) return;
        int cw = cx1 - cx0, ch = cy1 - cy0, layers = numOfAlphaLayers;
        if (_patch == null || _patch.GetLength(0) != ch || _patch.GetLength(1) != cw || _patch.GetLength(2) != layers)
            _patch = new float[ch, cw, layers];

        bool changed = false;
        float radius = craterSizeInMeters * 0.5f;
        for (int r = 0; r < ch; r++)
            for (int c = 0; c < cw; c++)
            {
                int row = r + (cy0 - y0), col = c + (cx0 - x0);
                float dz = (row - hh) / cellsPerMetreZ, dx = (col - hw) / cellsPerMetreX;
                bool inside = MathF.Sqrt(dx * dx + dz * dz) < radius;
                for (int l = 0; l < layers; l++)
                {
                    float was = myTerrain.GetAlpha(cx0 + c, cy0 + r, l);
                    float now = inside ? (l == textureIDnum ? 1f : 0f) : was;
                    _patch[r, c, l] = now;
                    if (now != was) changed = true;
                }
            }
        // Painting a patch that is already painted is the same map; the ground is not sent to be redrawn for it.
        if (changed) myTerrain.SetAlphamaps(cx0, cy0, _patch);
    }

    public static Vector3 GetNormalizedPositionRelativeToTerrain(Vector3 pos, Terrain terrain)
    {
        var rel = pos - terrain.Origin;
        var size = terrain.Size;
        return new Vector3(rel.X / size.X, rel.Y / size.Y, rel.Z / size.Z);
    }

    public static Vector3 GetRelativeTerrainPositionFromPos(Vector3 pos, Terrain terrain, int mapWidth, int mapHeight)
    {
        var n = GetNormalizedPositionRelativeToTerrain(pos, terrain);
        return new Vector3(n.X * mapWidth, 0, n.Z * mapHeight);
    }
}
