namespace Furrow.Verify;

/// <summary>Starting a level straight from the command line, as if it had been chosen in the level selection.</summary>
public static class LevelStart
{
    /// <summary>The gameplay scene of a mode.</summary>
    public static string SceneOf(string mode) => mode switch
    {
        "farming" => "main",
        "cattle" => "mainC",
        "drone" => "mainD",
        _ => throw new ArgumentException($"Unknown mode '{mode}'.", nameof(mode)),
    };

    /// <summary>
    /// Saves the mode and sets the mode's current level (from 1, the player's numbering); returns the scene to load.
    /// </summary>
    public static string Prepare(string mode, int number)
    {
        switch (mode)
        {
            case "farming":
                Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeFarming);
                PlayerPositionManager.currentLevel = number - 1;
                break;
            case "cattle":
                Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeCattle);
                PlayerPositionManagerC.currentLevel = number - 1;
                break;
            case "drone":
                Preferences.SetString(PreferenceKeys.Mode, PreferenceKeys.ModeDrone);
                PlayerPositionManagerD.currentLevel = number - 1;
                break;
        }
        return SceneOf(mode);
    }

    /// <summary>
    /// For a host that has just made its world: when a level was asked for, prepares it and (with autoplay) puts
    /// the level's solution at the controls. Returns the scene to open instead of the default, or null.
    /// </summary>
    public static string? Apply(World world, string? mode, int number, bool autoplay)
    {
        if (mode == null) return null;
        var scene = Prepare(mode, number);
        if (!CustomLevel.Plays(mode, number)) LevelShortcut.Remember(mode, number);
        if (world.SceneIndex(scene) < 0)
            throw new InvalidOperationException($"The {mode} levels are not in this build yet (no scene \"{scene}\").");
        // A level file of the player's own is played by its own route.
        if (autoplay && CustomLevel.For(mode, number) is { } custom)
        {
            var steps = FileRoute.Read(custom);
            if (steps.Count == 0) throw new InvalidOperationException($"{custom.File} has no \"route\" for --autoplay to play.");
            StepPilot.Attach(world, steps);
        }
        else if (autoplay && ModeRoutes.Find(mode, number) is { } modeRoute) Pilot.AtControls(world, modeRoute);
        else if (autoplay)
        {
            var route = LevelRoutes.Find(mode, number)
                ?? throw new InvalidOperationException($"There is no scripted solution for {mode}:{number} yet.");
            Pilot.AtControls(world, route);
        }
        return scene;
    }
}
