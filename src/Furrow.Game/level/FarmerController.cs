namespace Furrow.Game;

/// <summary>
/// The walking farmer: a character on foot whose legs, arms, body and head are the parts of the farmer's figure,
/// at a farmer's walking and running pace. Sits on the farmer's root.
/// </summary>
public class FarmerController : WalkingCharacter
{
    public FarmerController()
    {
        LeftLegName = "LegL";
        RightLegName = "LegR";
        LeftArmName = "ArmL";
        RightArmName = "ArmR";
        BodyName = "Body";
        HeadName = "Head";
        WalkSpeed = 1.7f;
        RunSpeed = 4.6f;
    }
}
