namespace Furrow.Game;

/// <summary>
/// A harvester's unloading spout: while the trailer stands under it, grain pours out a piece at a time, each a body
/// of its own that falls wherever the trailer is (or is not) and rides in it from then on. When the tank is empty
/// the next goal opens. Pieces that miss the trailer reach the ground and count as spilt.
/// </summary>
public class GrainSpout : Behaviour
{
    public Rigidbody trailer = null!;
    public Vector2 halfSize = new(2.5f, 3.5f);
    public grainDropingFailed spill = null!;
    /// <summary>What the spout pours, one at a time.</summary>
    public GrainPiece piece = null!;
    public int pieces = 120;
    public float perSecond = 12f;
    /// <summary>Where in the trailer the pipe aims: the middle of its bed, a little over the walls (trailer's own space).</summary>
    public Vector3 bedCentre = new(0, 2.7f, -0.3f);
    public SceneObject? pouring;
    public SceneObject? next;
    /// <summary>The light over the place, gone once pouring starts.</summary>
    public SceneObject? beacon;
    [RuntimeState] public int poured;
    [RuntimeState] float _due;

    public bool Empty => poured >= pieces;

    public override void Update()
    {
        if (Empty) return;
        bool under = LoadingStop.Stands(trailer, Transform, halfSize);
        pouring?.SetActive(under);
        if (!under) return;
        beacon?.SetActive(false);
        _due += perSecond * Time.DeltaTime;
        while (_due >= 1 && !Empty)
        {
            _due -= 1;
            Pour();
        }
        if (!Empty) return;
        pouring?.SetActive(false);
        next?.SetActive(true);
    }

    void Pour()
    {
        // The driver aims the pipe at the bed and swings it along as it pours, so the grain spreads over the bed
        // rather than piling up in one spot.
        float along = MathF.Sin(poured * 0.37f) * 1.5f, across = MathF.Sin(poured * 1.7f) * 0.6f;
        piece.Make(trailer.SceneObject, "Poured" + poured, bedCentre + new Vector3(across, 0, along), spill);
        poured++;
    }
}
