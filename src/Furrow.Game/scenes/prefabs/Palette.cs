/*
 * Gives the mesh builders one shared set of colours, held in read-only static fields that are set
 * once when the type initialises. In NaturePrefabs a colour is passed into a MeshBuilder while a
 * mesh is built, often through Scaled to get a lighter or darker tint, so changing one entry
 * shifts every tint derived from it. The same entry may colour unrelated things, so search for its
 * uses before changing it. PlantCards and ParticlePresets mix their own colours, and edits here do
 * not reach standing crops or particles.
 */
namespace Furrow.Game.Scenes.Prefabs;

/// <summary>The game's colours: warm, slightly muted, so the farm reads clearly at a distance.</summary>
public static class Palette
{
    // Machines
    public static readonly Color32 TractorRed = new(196, 52, 40);
    public static readonly Color32 HarvesterGreen = new(58, 132, 64);
    public static readonly Color32 MachineYellow = new(238, 186, 48);
    public static readonly Color32 TruckBlue = new(52, 104, 170);
    public static readonly Color32 PickupWhite = new(226, 228, 222);
    public static readonly Color32 SteelGrey = new(150, 156, 160);
    public static readonly Color32 DarkSteel = new(76, 80, 86);
    public static readonly Color32 Tyre = new(38, 38, 40);
    public static readonly Color32 Rim = new(224, 200, 92);
    public static readonly Color32 Glass = new(92, 140, 168);
    public static readonly Color32 Chrome = new(206, 210, 214);
    public static readonly Color32 Lamp = new(255, 238, 170);
    public static readonly Color32 TailLamp = new(210, 40, 36);
    /// <summary>
    /// Also the dark bark marks on the near birch's trunk.
    /// </summary>
    public static readonly Color32 Seat = new(44, 44, 48);

    // Buildings
    public static readonly Color32 BarnRed = new(170, 46, 38);
    /// <summary>
    /// Also paints the near birch's pale trunk, so a change here shows beyond buildings.
    /// </summary>
    public static readonly Color32 Trim = new(238, 234, 224);
    public static readonly Color32 Roof = new(86, 90, 98);
    public static readonly Color32 RoofTile = new(160, 74, 52);
    public static readonly Color32 Plaster = new(232, 220, 192);
    public static readonly Color32 Wood = new(150, 104, 62);
    public static readonly Color32 DarkWood = new(104, 70, 44);
    public static readonly Color32 Plank = new(186, 146, 96);
    public static readonly Color32 Stone = new(150, 146, 138);
    public static readonly Color32 Concrete = new(184, 184, 176);
    public static readonly Color32 Door = new(96, 62, 40);
    public static readonly Color32 Window = new(120, 170, 198);

    // Nature
    public static readonly Color32 Leaf = new(72, 142, 60);
    /// <summary>
    /// Shades the oak's lower lobes and forms the bush's main body, so it should stay darker than
    /// Leaf for crowns to look lit from above.
    /// </summary>
    public static readonly Color32 LeafDark = new(48, 110, 52);
    public static readonly Color32 LeafLight = new(126, 176, 72);
    public static readonly Color32 Pine = new(40, 98, 62);
    /// <summary>
    /// RoundTree brightens its top lobe by 1.12, taking red from 214 to about 240; a red above 227
    /// would pass 255 there.
    /// </summary>
    public static readonly Color32 Autumn = new(214, 132, 46);
    public static readonly Color32 Bark = new(110, 78, 52);
    public static readonly Color32 Rock = new(132, 130, 126);
    public static readonly Color32 RockDark = new(106, 104, 102);
    /// <summary>
    /// Colours the cut bunch only, with stalks at 0.85 (red 226 becomes about 192), close to the
    /// ripe stalk shade in PlantCards; keep the two in step.
    /// </summary>
    public static readonly Color32 Wheat = new(226, 190, 92);
    public static readonly Color32 WheatGreen = new(150, 176, 76);
    public static readonly Color32 Hay = new(220, 188, 104);
    public static readonly Color32 Grain = new(222, 176, 84);
    /// <summary>
    /// Supplies only the pond's colour; the ripples come from WaterMaterial.
    /// </summary>
    public static readonly Color32 Water = new(80, 150, 200);
    public static readonly Color32 Soil = new(120, 86, 58);

    // Animals and people
    public static readonly Color32 CowWhite = new(242, 240, 234);
    public static readonly Color32 CowPatch = new(40, 36, 34);
    public static readonly Color32 Pink = new(232, 164, 160);
    public static readonly Color32 Wool = new(236, 232, 222);
    public static readonly Color32 SheepFace = new(60, 54, 50);
    public static readonly Color32 HenBrown = new(186, 110, 58);
    public static readonly Color32 Feather = new(246, 244, 236);
    public static readonly Color32 Comb = new(214, 40, 36);
    public static readonly Color32 Beak = new(240, 180, 50);
    public static readonly Color32 RoosterTail = new(40, 70, 56);
    public static readonly Color32 Skin = new(232, 184, 146);
    public static readonly Color32 Shirt = new(70, 120, 186);
    public static readonly Color32 Overalls = new(60, 82, 120);
    public static readonly Color32 Boots = new(70, 50, 36);
    public static readonly Color32 StrawHat = new(230, 200, 120);
    public static readonly Color32 Horn = new(226, 216, 190);
}
