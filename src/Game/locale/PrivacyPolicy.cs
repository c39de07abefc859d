using MazeDrive.Platform.Device;

namespace MazeDrive.Game.Locale;

/// <summary>The privacy button: opens the privacy-policy page on every platform.</summary>
public static class PrivacyPolicy
{
    public static void Open() => Device.OpenUrl(LinkSettings.Default.PrivacyPolicyPage);
}
