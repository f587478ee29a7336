namespace Furrow.Platform.Services;

/// <summary>How long the screen may stay idle before it dims; the window host applies it.</summary>
public static class ScreenSleep
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    /// <summary>Seconds, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public static int Timeout { get; set; } = SystemSetting;
}
