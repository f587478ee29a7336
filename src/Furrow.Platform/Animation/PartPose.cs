namespace Furrow.Platform.Animation;

/// <summary>
/// Where an animator state puts one part. Unset values stay at the part's rest pose. A relative pose is
/// taken from the rest pose: the position is added, the rotation turned on, the scale multiplied.
/// </summary>
public readonly record struct PartPose(int Part, Vector3? Position, Quaternion? Rotation, Vector3? Scale, bool Relative)
{
    public LocalPose From(in LocalPose rest)
    {
        if (Relative)
            return new LocalPose(
                rest.Position + (Position ?? Vector3.Zero),
                rest.Rotation * (Rotation ?? Quaternion.Identity),
                rest.Scale * (Scale ?? Vector3.One));
        return new LocalPose(Position ?? rest.Position, Rotation ?? rest.Rotation, Scale ?? rest.Scale);
    }
}
