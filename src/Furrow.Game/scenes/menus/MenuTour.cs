namespace Furrow.Game.Scenes.Menus;

/// <summary>
/// Walks a menu scene through some of its states on a timetable, so each state can be looked at in the window
/// (and photographed with --screenshot) without a hand on the mouse.
/// </summary>
public sealed class MenuTour : Behaviour
{
    public readonly List<(float At, Action Do)> Steps = new();
    [RuntimeState] float _t;
    [RuntimeState] int _next;

    public MenuTour At(float seconds, Action step)
    {
        Steps.Add((seconds, step));
        return this;
    }

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        while (_next < Steps.Count && Steps[_next].At <= _t) Steps[_next++].Do();
    }

    /// <summary>Builds <paramref name="scene"/> as the game does and adds a tour to it.</summary>
    public static MenuTour Over(Action scene)
    {
        scene();
        return new SceneObject("MenuTour").AddComponent<MenuTour>();
    }

    public static T Find<T>() where T : class => World.Current!.FindObjectsByType<T>(includeInactive: true)[0];
}
