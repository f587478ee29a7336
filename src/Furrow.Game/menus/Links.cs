namespace Furrow.Game;

/// <summary>
/// Opens the game's outward links (privacy, terms, promotions, rating). A link left empty in the settings
/// quietly does nothing; anything but an http or https address is refused by the platform with a log line.
/// </summary>
public static class Links
{
    public static bool Open(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return false;
        return OpenAddress.Open(address);
    }
}
