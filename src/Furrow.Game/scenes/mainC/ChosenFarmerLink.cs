using Furrow.Platform.Animation;
using Furrow.Platform.Core;
using Furrow.Platform.Vehicles;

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

    public override void Start()
    {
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

    /// <summary>The walking farmer who is in play.</summary>
    public static SceneObject? ChosenFarmer(World world)
    {
        foreach (var o in world.FindObjectsWithTag("Player"))
            if (o.ActiveInHierarchy && o.GetComponent<FarmerController>() != null) return o;
        return null;
    }
}
