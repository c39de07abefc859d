using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;

namespace MazeDrive.Game.Locale;

/// <summary>The privacy button: opens the privacy-policy page on every platform.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    public void showPrivacyClicked() => Open();

    public static void Open() => Device.OpenUrl(LinkSettings.Default.PrivacyPolicyPage);
}
