using Furrow.Platform.Services;

namespace Furrow.Rendering;

/// <summary>How the ground under things is darkened.</summary>
public enum ShadowMode
{
    /// <summary>No shadows at all.</summary>
    Off,
    /// <summary>A soft dark disc under each caster: nearly free.</summary>
    Blobs,
    /// <summary>Shadows cast by the sun from a depth map around the camera.</summary>
    Sun,
}

/// <summary>
/// The drawing choices a player can make, kept in the preferences ("graphics_shadows": sun, blobs or off;
/// "graphics_antialias": 1 or 0). FURROW_SHADOWS and FURROW_ANTIALIAS override them for one run. Smoothing
/// that nobody chose (null) is on for windows up to <see cref="AutoAntialiasPixels"/>: there it costs little,
/// and on bigger screens the steps are smaller and the time is better spent on the frame rate.
/// </summary>
public readonly record struct RenderSettings(ShadowMode Shadows, bool? Antialias)
{
    public const string ShadowsKey = "graphics_shadows", AntialiasKey = "graphics_antialias";
    public const int AutoAntialiasPixels = 1280 * 800;

    public static readonly RenderSettings Default = new(ShadowMode.Sun, null);

    /// <summary>Whether edges are smoothed in a window of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public bool AntialiasFor(int width, int height) => Antialias ?? (long)width * height <= AutoAntialiasPixels;

    public static RenderSettings Read(Func<string, string?> environment)
    {
        var shadows = ParseShadows(environment("FURROW_SHADOWS")) ?? ParseShadows(Preferences.GetString(ShadowsKey, "")) ?? Default.Shadows;
        bool? aa = ParseSwitch(environment("FURROW_ANTIALIAS")) ?? (Preferences.HasKey(AntialiasKey) ? Preferences.GetInt(AntialiasKey, 1) != 0 : Default.Antialias);
        return new RenderSettings(shadows, aa);
    }

    // Read once: asking the environment makes new strings, and the settings are looked at every half second.
    static readonly string? EnvShadows = Environment.GetEnvironmentVariable("FURROW_SHADOWS");
    static readonly string? EnvAntialias = Environment.GetEnvironmentVariable("FURROW_ANTIALIAS");

    static string? StartEnvironment(string name) => name switch
    {
        "FURROW_SHADOWS" => EnvShadows,
        "FURROW_ANTIALIAS" => EnvAntialias,
        _ => null,
    };

    /// <summary>The preferences as they are now, under the environment this run started with.</summary>
    public static RenderSettings Read() => Read(StartEnvironment);

    internal static ShadowMode? ParseShadows(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "sun" or "on" or "1" or "map" => ShadowMode.Sun,
        "blobs" or "blob" => ShadowMode.Blobs,
        "off" or "0" or "none" => ShadowMode.Off,
        _ => null,
    };

    internal static bool? ParseSwitch(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "1" or "on" or "true" or "yes" => true,
        "0" or "off" or "false" or "no" => false,
        _ => null,
    };
}
