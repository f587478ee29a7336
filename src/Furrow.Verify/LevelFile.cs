using Furrow.Game.Layout;

namespace Furrow.Verify;

/// <summary>
/// A level file of the player's own, opened with <c>--level-file</c>: its layout (standing in for the level it
/// names), its time and objective, and the route that <c>verify --level-file</c> plays. Opening reads and checks all
/// of it; <see cref="CheckBuilds"/> then builds the level once without a window, so that every fault the level's
/// pieces can find is found before the game opens.
/// </summary>
public sealed class LevelFile
{
    LevelFile(LevelLayout layout, IReadOnlyList<RouteStep> route)
    {
        Layout = layout;
        Route = route;
    }

    public LevelLayout Layout { get; }
    public string Mode => Layout.Mode;
    public int Level => Layout.Level;
    /// <summary>The route's steps; empty when the file has none.</summary>
    public IReadOnlyList<RouteStep> Route { get; }
    /// <summary>"examples/cattle-eggs.json (cattle 3)", as the verifier's lines name it.</summary>
    public string Name => $"{Layout.File} ({Layout.LevelName})";

    /// <summary>Reads the file: the header, the level's own keys and the route. Any fault is a <see cref="LayoutException"/>.</summary>
    public static LevelFile Open(string path)
    {
        var layout = LevelLayout.Load(path, path);
        if (layout.IsFarm) throw layout.Root.Get("farm").Error("this is a mode's farm file, what stands for all its levels: a level to play names its \"level\".");
        CustomLevel.Settings(layout);
        var route = FileRoute.Read(layout);
        return new LevelFile(layout, route);
    }

    /// <summary>Reads the file and builds its level once without a window; the level's first frames run too.</summary>
    public static LevelFile OpenAndCheck(string path)
    {
        var file = Open(path);
        file.CheckBuilds();
        return file;
    }

    /// <summary>Makes this the level the game plays in the place of the one it names.</summary>
    public void StandIn() => LevelLayouts.Custom = Layout;

    /// <summary>Frames run after building, so that what the level's objects read as they wake is checked too.</summary>
    const int CheckFrames = 5;

    /// <summary>
    /// Builds the level from a fresh temporary data directory, runs its first frames and checks that every key of the
    /// file was read. A behaviour that throws while the level wakes counts as a fault of the file too.
    /// </summary>
    public void CheckBuilds()
    {
        string? thrown = null;
        void Watch(LogLevel level, string line)
        {
            if (level == LogLevel.Error && thrown == null && line.StartsWith("Exception in ", StringComparison.Ordinal)) thrown = line;
        }
        Log.LineWritten += Watch;
        try
        {
            VerifySession.In(Mode, Level, _ => StandIn(), world =>
            {
                for (int i = 0; i < CheckFrames && thrown == null; i++) world.Step(1f / 60f);
                return 0;
            });
        }
        catch (LayoutException) { throw; }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException or IndexOutOfRangeException or FormatException)
        {
            throw new LayoutException(Layout.File, Layout.LevelName, "$", "the level cannot be built from this file: " + e.Message, inner: e);
        }
        finally
        {
            Log.LineWritten -= Watch;
        }
        if (thrown != null)
            throw new LayoutException(Layout.File, Layout.LevelName, "$", "the level cannot be built from this file: " + FirstLine(thrown));
        Layout.CheckAllRead();
    }

    static string FirstLine(string s)
    {
        int cut = s.IndexOf('\n');
        return (cut < 0 ? s : s[..cut]).TrimEnd();
    }
}
