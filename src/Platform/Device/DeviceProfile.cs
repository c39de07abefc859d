namespace MazeDrive.Platform.Device;

/// <summary>Which handset platform the game believes it runs on.</summary>
public enum DevicePlatform { Android, IPhone, Other }

/// <summary>
/// What the device services report. The defaults are those of the phone the game was made for; the
/// command line overrides each of them so that every branch of the game can be played on the desktop.
/// </summary>
public sealed record DeviceProfile
{
    /// <summary>The platform's store client, the package the services check looks for.</summary>
    public const string StoreClientPackage = "com.android.vending";

    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;
    public int SystemMemoryMb { get; init; } = 4096;
    public bool NetworkReachable { get; init; } = true;
    public bool StoreClientInstalled { get; init; } = true;
    public SystemLanguage Language { get; init; } = SystemLanguages.FromEnvironment();

    /// <summary>Logs links instead of opening them (tests, CI).</summary>
    public bool OpenUrls { get; init; } = true;
}
