namespace Furrow.Verify;

/// <summary>The cattle and drone levels' careless routes.</summary>
public static class ModeCareless
{
    public static readonly CarelessRoute[] All = Array.Empty<CarelessRoute>();
}
