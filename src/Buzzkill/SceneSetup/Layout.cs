using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Where things sit on the portrait virtual screen of 1080 × 2160 units. The playing field
/// (1080 × 1900, y downward) lies 1:1 between the status bar and the banner strip, so a
/// field point (x, y) is at (x, y + <see cref="FieldTop"/>) on the virtual screen.
/// </summary>
public static class Layout
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 2160f;
    public const float StatusBarHeight = 110f;
    public const float FieldTop = StatusBarHeight;
    public const float FieldWidth = 1080f;
    public const float FieldHeight = 1900f;
    public const float BannerHeight = 150f;
    public const float BannerTop = ScreenHeight - BannerHeight;

    public static Rect Field => new(0f, FieldTop, FieldWidth, FieldHeight);

    public static Rect StatusBar => new(0f, 0f, ScreenWidth, StatusBarHeight);

    public static Rect Banner => new(0f, BannerTop, ScreenWidth, BannerHeight);
}
