namespace Furrow.Game;

/// <summary>Spins its object at a steady rate per axis (a windmill, a fan).</summary>
public class SI_Spinner : Behaviour
{
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 m_spin = Vector3.Zero;
    [RuntimeState] public Transform m_transform = null!;

    // The angles are kept here rather than read back from the rotation each frame: read back, a spin about
    // x sticks at 90° where the decomposition folds over.
    [RuntimeState] Vector3 _angles;

    public override void Start()
    {
        m_transform = Transform;
        _angles = m_transform.LocalEulerAngles;
    }

    public override void Update()
    {
        if (m_spin == Vector3.Zero) return;
        _angles += m_spin * Time.DeltaTime;
        _angles = new Vector3(MathUtil.Wrap360(_angles.X), MathUtil.Wrap360(_angles.Y), MathUtil.Wrap360(_angles.Z));
        m_transform.LocalEulerAngles = _angles;
    }
}
