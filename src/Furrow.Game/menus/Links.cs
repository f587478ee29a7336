namespace Furrow.Game;

/// <summary>
/// Opens the game's outward links (privacy, terms, promotions, rating). Anything but an http or https address is
/// refused by the platform with a log line. Each press says on screen what became of it, since nothing else in
/// the game changes: the address handed to the browser, or why nothing was opened.
/// </summary>
public static class Links
{
    public static bool Open(string? address, string what = "this link")
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            LinkToast.Tell(NothingToOpen(what));
            return false;
        }
        if (!OpenAddress.TryParse(address, out _))
        {
            OpenAddress.Open(address); // writes the refusal to the log
            LinkToast.Tell("Could not open " + what + ": \"" + address.Trim() + "\" is not a web address.");
            return false;
        }
        bool opened = OpenAddress.Open(address);
        LinkToast.Tell(opened
            ? "Opening " + address.Trim() + " in your web browser."
            : "Could not open " + address.Trim() + ": no program on this computer opens web addresses.");
        return opened;
    }

    public static string NothingToOpen(string what) => "Nothing to open: this copy of Furrow has no address for " + what + ".";
}
