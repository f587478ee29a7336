namespace Furrow.Platform.Services;

/// <summary>Plain words for why a file or folder could not be made or written, instead of the runtime's texts.</summary>
public static class FileFaults
{
    // The system's error numbers, which the runtime leaves in HResult of the I/O exceptions it makes on Unix.
    const int ENOENT = 2, EACCES = 13, EEXIST = 17, ENOTDIR = 20, EISDIR = 21, ENOSPC = 28, EROFS = 30, EDQUOT = 122;
    const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>What kind of fault <paramref name="e"/> is.</summary>
    public static FileFault Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => FileFault.PermissionDenied,
        PathTooLongException => FileFault.BadName,
        ArgumentException or NotSupportedException => FileFault.BadName,
        IOException io => (io.HResult & 0xFFFF) switch
        {
            _ when io.HResult is WindowsDiskFull or WindowsHandleDiskFull => FileFault.DiskFull,
            ENOSPC or EDQUOT => FileFault.DiskFull,
            EROFS => FileFault.ReadOnly,
            EACCES => FileFault.PermissionDenied,
            ENOTDIR or EEXIST or EISDIR => FileFault.NotAFolder,
            ENOENT => FileFault.NoSuchPlace,
            _ when io is FileNotFoundException or DirectoryNotFoundException => FileFault.NoSuchPlace,
            _ => FileFault.Other,
        },
        _ => FileFault.Other,
    };

    /// <summary>A short clause for the fault ("the disk is full"), to go after "because" or in brackets.</summary>
    public static string Describe(Exception e) => Classify(e) switch
    {
        FileFault.DiskFull => "the disk is full",
        FileFault.ReadOnly => "the file system is read-only",
        FileFault.PermissionDenied => "permission is denied",
        FileFault.NotAFolder => "a part of the path is a file, not a folder",
        FileFault.NoSuchPlace => "its folder is gone or takes no files",
        FileFault.BadName => "the name is not a usable path",
        _ => e.Message,
    };
}

public enum FileFault { Other, DiskFull, ReadOnly, PermissionDenied, NotAFolder, NoSuchPlace, BadName }
