namespace Furrow.Game;

/// <summary>
/// What a loose piece of grain in a load is: a cube <see cref="Size"/> metres across drawn with <see cref="Mesh"/>, a
/// body of its own that grips the pieces round it with <see cref="Friction"/>, counted as spilt once it reaches the
/// ground. The heaps a level starts with and the grain a spout pours are made of the same pieces.
/// </summary>
public sealed record GrainPiece(Mesh Mesh, float Size, float Friction)
{
    /// <summary>A piece's weight in kg.</summary>
    public const float Mass = 5f;

    /// <summary>A piece under <paramref name="parent"/> at <paramref name="localPosition"/>, its spill counted by <paramref name="spill"/>.</summary>
    public SceneObject Make(SceneObject parent, string name, Vector3 localPosition, grainDropingFailed spill)
    {
        var p = new SceneObject(name, parent) { Tag = grain.GrainTag };
        p.Transform.LocalPosition = localPosition;
        p.AddComponent<MeshRenderer>().Mesh = Mesh;
        var box = p.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size, Size, Size);
        box.Friction = Friction;
        p.AddComponent<Rigidbody>().Mass = Mass;
        p.AddComponent<grain>().mDroping = spill;
        return p;
    }
}
