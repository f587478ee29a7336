using System.Collections.Concurrent;

namespace Furrow.Platform.Services;

/// <summary>
/// Screenshot requests. The game asks for a capture by file name; the window host takes the requests at
/// the end of a frame and writes the picture of that frame. Without a window nothing is written.
/// </summary>
public static class Screenshots
{
    static readonly ConcurrentQueue<string> Pending = new();
    static string? _folder;

    /// <summary>Where captures are written; the current directory until the host sets it.</summary>
    public static string Folder
    {
        get => _folder ?? Environment.CurrentDirectory;
        set => _folder = value;
    }

    /// <summary>The full path a capture of <paramref name="fileName"/> is written to.</summary>
    public static string PathOf(string fileName) => Path.Combine(Folder, Path.GetFileName(fileName));

    /// <summary>Asks for the screen of this frame to be written to <paramref name="fileName"/> in <see cref="Folder"/>.</summary>
    public static void Capture(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Pending.Enqueue(PathOf(fileName));
    }

    /// <summary>A capture of that name exists already, or has been asked for and not yet written.</summary>
    public static bool Exists(string fileName)
    {
        var path = PathOf(fileName);
        if (File.Exists(path)) return true;
        foreach (var p in Pending) if (p == path) return true;
        return false;
    }

    /// <summary>For the host: the next full path to write, oldest first.</summary>
    public static bool TryTakeRequest(out string path) => Pending.TryDequeue(out path!);

    public static int PendingCount => Pending.Count;

    /// <summary>Drops unwritten requests and forgets the folder (tests).</summary>
    public static void Reset()
    {
        Pending.Clear();
        _folder = null;
    }
}
