namespace MazeDrive.Game.Locale;

/// <summary>The privacy button: opens the privacy-policy page on every platform.</summary>
public static class PrivacyPolicy
{
    public static void Open() => OutwardLinks.Open(LinkSettings.Default.PrivacyPolicyPage);
}
