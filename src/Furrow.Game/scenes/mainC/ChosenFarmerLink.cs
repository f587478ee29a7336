namespace Furrow.Game.Scenes.MainC;

/// <summary>
/// The farmer a chore works with is the one the shop chose, known only once the spawner has kept him: this hands
/// him to the chore's settings when the level starts.
/// </summary>
public sealed class ChosenFarmerLink : Behaviour
{
    public playerHit? Stall;
    public eggPicker? Picker;
    public pickFeed? FeedPicker;
    /// <summary>What the farmer carries in front of him (the armful of grass), hidden until he has picked it.</summary>
    public SceneObject? Carried;
    public static readonly System.Numerics.Vector3 CarriedAt = new(0, 1.05f, 0.45f);
    /// <summary>What rides on the tractor the shop chose (the herd's spray), and where on it.</summary>
    public SceneObject? Mounted;
    public System.Numerics.Vector3 MountedAt;

    public override void Start()
    {
        if (Mounted != null && ChosenTractor(World) is { } tractor)
        {
            Mounted.Transform.SetParent(tractor.Transform, false);
            Mounted.Transform.LocalPosition = MountedAt;
            Mounted.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        var farmer = ChosenFarmer(World);
        if (farmer == null) return;
        if (Stall != null) Stall.thirdPerson = farmer;
        if (Carried != null)
        {
            Carried.Transform.SetParent(farmer.Transform, false);
            Carried.Transform.LocalPosition = CarriedAt;
        }
        var anim = farmer.GetComponent<Animator>();
        if (anim == null) return;
        if (Picker != null) Picker.thirdPerson = anim;
        if (FeedPicker != null) FeedPicker.thirdPerson = anim;
    }

    /// <summary>The tractor that is in play.</summary>
    public static SceneObject? ChosenTractor(World world)
    {
        foreach (var o in Players(world))
            if (o.ActiveInHierarchy && o.GetComponent<VehicleEnterExit>() != null) return o;
        return null;
    }

    /// <summary>The walking farmer who is in play.</summary>
    public static SceneObject? ChosenFarmer(World world)
    {
        foreach (var o in Players(world))
            if (o.ActiveInHierarchy && o.GetComponent<FarmerController>() != null) return o;
        return null;
    }

    // Asked every frame by whoever follows the player: filled in place rather than a new array each time.
    static readonly ThreadLocal<List<SceneObject>> _players = new(static () => new List<SceneObject>());

    static List<SceneObject> Players(World world)
    {
        var list = _players.Value!;
        list.Clear();
        world.FindObjectsWithTag("Player", list);
        return list;
    }
}
