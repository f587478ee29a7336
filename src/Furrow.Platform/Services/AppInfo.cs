namespace Furrow.Platform.Services;

/// <summary>Facts about the running app, and the way to end it.</summary>
public static class AppInfo
{
    public const string DefaultIdentifier = "io.furrow.game";

    static string _identifier = DefaultIdentifier;

    /// <summary>
    /// The app's package identifier (reverse-domain: letters, digits, '_' and '.', dot-separated parts).
    /// It ends up inside web addresses, so anything else is refused.
    /// </summary>
    public static string Identifier
    {
        get => _identifier;
        set
        {
            if (!IsValidIdentifier(value))
                throw new ArgumentException($"\"{OpenAddress.Printable(value)}\" is not a package identifier (like {DefaultIdentifier}).", nameof(value));
            _identifier = value;
        }
    }

    public static bool IsValidIdentifier(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255) return false;
        int partLength = 0;
        foreach (var ch in id)
        {
            if (ch == '.')
            {
                if (partLength == 0) return false;
                partLength = 0;
                continue;
            }
            bool ok = ch is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_';
            if (!ok) return false;
            partLength++;
        }
        return partLength > 0;
    }

    /// <summary>Asks the current world to end the run after this frame.</summary>
    public static void Quit()
    {
        var world = World.Current ?? throw new InvalidOperationException("There is no world on this thread to quit.");
        Log.Info("Quit requested");
        world.RequestQuit();
    }
}
