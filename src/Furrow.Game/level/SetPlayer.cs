/*
 * Reads the saved mode when the scene wakes and switches on the one variant whose index the shop
 * saved, switching its siblings off. Arrays that the mode does not use are left as the scene has
 * them, and an unknown mode changes nothing. In drone mode a second pass runs a second later: it
 * switches on the machine the level asks for on the chosen drone and destroys the other drones
 * whole. Both passes share the Drone index, so Awake has to set it before the delayed pass runs.
 */
namespace Furrow.Game;

/// <summary>
/// Keeps the farmer, tractor, harvester or drone the shop saved for the saved mode; the scene holds every variant,
/// entry i of each array being catalogue item i. In drone levels it also keeps the machine the level needs.
/// </summary>
public class SetPlayer : Behaviour
{
    public SceneObject[] Players = Array.Empty<SceneObject>();
    public SceneObject[] Tractors = Array.Empty<SceneObject>();
    public SceneObject[] Harvesters = Array.Empty<SceneObject>();
    public SceneObject[] Drones = Array.Empty<SceneObject>();
    public VehicleCamera mVehicleCamera = null!;
    // Parallel to Drones: the machine of each kind mounted four levels below that drone's root.
    public SceneObject[] WaterMachines = Array.Empty<SceneObject>();
    public SceneObject[] SeedMachines = Array.Empty<SceneObject>();
    public SceneObject[] SprayMachines = Array.Empty<SceneObject>();
    public SceneObject[] PicknDropMachines = Array.Empty<SceneObject>();

    /// <summary>
    /// Catalogue indices; Awake fills in only those its mode uses, and the rest keep 0.
    /// </summary>
    [RuntimeState] public int Player, Tractor, Harvester, Drone;
    [RuntimeState] public string? Str;

    public override void Awake()
    {
        switch (Preferences.GetString(PreferenceKeys.Mode))
        {
            case PreferenceKeys.ModeFarming:
                Tractor = Preferences.GetInt(PreferenceKeys.SelectedTractor);
                Harvester = Preferences.GetInt(PreferenceKeys.SelectedHarvester);
                Keep(Tractors, Tractor);
                // Written out instead of calling Keep because the kept harvester also becomes the
                // camera's target.
                for (int i = 0; i < Harvesters.Length; i++)
                {
                    if (i == Harvester)
                    {
                        Harvesters[i].SetActive(true);
                        mVehicleCamera.SetTarget(Harvesters[i].Transform);
                    }
                    else Harvesters[i].SetActive(false);
                }
                break;
            case PreferenceKeys.ModeDrone:
                Drone = Preferences.GetInt(PreferenceKeys.SelectedDrone);
                for (int i = 0; i < Drones.Length; i++)
                {
                    if (i == Drone)
                    {
                        Drones[i].SetActive(true);
                        // Set only when the saved index matches an entry; otherwise the static
                        // keeps its earlier value.
                        GameManagerD.Drone = Drones[i].GetComponent<Rigidbody>();
                    }
                    else Drones[i].SetActive(false);
                }
                Invoke(nameof(UpdateLevelsItems), 1f);
                break;
            case PreferenceKeys.ModeCattle:
                Player = Preferences.GetInt(PreferenceKeys.SelectedPlayer);
                Tractor = Preferences.GetInt(PreferenceKeys.SelectedTractor);
                Keep(Players, Player);
                Keep(Tractors, Tractor);
                break;
        }
    }

    /// <summary>
    /// An index outside the array switches every variant off.
    /// </summary>
    static void Keep(SceneObject[] variants, int chosen)
    {
        for (int i = 0; i < variants.Length; i++) variants[i].SetActive(i == chosen);
    }

    public void UpdateLevelsItems()
    {
        Str = DroneLevelsManager.MachineToEnable;
        Log.Info("You are here 1 " + Str);
        // "NoMachine" and any unlisted name leave the unchosen drones in the scene, merely
        // switched off by Awake.
        switch (Str)
        {
            case "WaterMachine": KeepMachine(WaterMachines, false); break;
            case "SeedMachine": KeepMachine(SeedMachines, true); break;
            case "SprayMachine": KeepMachine(SprayMachines, true); break;
            case "PicknDropMachine": KeepMachine(PicknDropMachines, true); break;
            case "NoMachine": Log.Info("Nothing To Do..."); break;
        }
    }

    void KeepMachine(SceneObject[] machines, bool say)
    {
        for (int i = 0; i < machines.Length; i++)
        {
            // With Drone 2 and four machines, machine 2 is switched on and the drones carrying 0,
            // 1 and 3 are destroyed. The array order must therefore match Drones, or the chosen
            // drone itself is removed.
            if (i == Drone) { machines[i].SetActive(true); continue; }
            var root = FourUp(machines[i]);
            if (say) Log.Info("Try to Delete " + root.Name);
            World.Destroy(root);
        }
    }

    /// <summary>The object four levels above <paramref name="machine"/>: the root of the drone that carries it.</summary>
    public static SceneObject FourUp(SceneObject machine)
    {
        var t = machine.Transform;
        // Stops early at an object without a parent, so a machine only two levels deep yields its
        // topmost ancestor.
        for (int i = 0; i < 4 && t.Parent != null; i++) t = t.Parent;
        return t.SceneObject;
    }
}
