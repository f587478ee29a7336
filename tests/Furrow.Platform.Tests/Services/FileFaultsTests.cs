/*
 * Provokes real I/O failures and checks the FileFault given to each. Every row pairs an action
 * that must throw with its expected class.
 */
using Furrow.Platform.Services;

namespace Furrow.Platform.Tests.Services;

/// <summary>The runtime's I/O exceptions, made by real faults of this system, get the right plain words.</summary>
public sealed class FileFaultsTests
{
    /// <summary>
    /// Linux refuses every write to /dev/full for lack of space, and /proc takes no new files.
    /// </summary>
    public static TheoryData<string, Action<TempDir>, FileFault> Faults() => new()
    {
        { "a full disk", _ => { using var fs = new FileStream("/dev/full", FileMode.Open, FileAccess.Write); fs.Write(new byte[4096]); fs.Flush(); }, FileFault.DiskFull },
        { "a system folder", _ => File.WriteAllText("/proc/furrow-test", "x"), FileFault.NoSuchPlace },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_real_fault_is_classified(string kind, Action<TempDir> fault, FileFault expected)
    {
        // Elsewhere these paths mean nothing, so the test passes without checking.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        var e = Record.Exception(() => fault(dir));
        Assert.True(e != null, kind);
        Assert.Equal(expected, FileFaults.Classify(e));
    }
}
