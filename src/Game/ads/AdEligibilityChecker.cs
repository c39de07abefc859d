using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;
using MazeDrive.Platform.Prefs;

namespace MazeDrive.Game.Ads;

/// <summary>
/// Decides once per start whether ads may be loaded at all: only with the platform's store client
/// installed and more than 1024 MB of memory. The answer goes to "PServicesDB" (0 allowed, 1 off).
/// </summary>
public sealed class AdEligibilityChecker : Behaviour
{
    /// <summary>The store client is installed.</summary>
    public bool StoreClientInstalled;

    protected override void Awake() => StoreClientInstalled = IsAppInstalled(DeviceProfile.StoreClientPackage);

    protected override void Start() => Prefs.SetInt("PServicesDB", StoreClientInstalled && Device.SystemMemoryMb > 1024 ? 0 : 1);

    /// <summary>Asks the package manager for the package's launch intent; any failure on the way counts as not installed.</summary>
    public static bool IsAppInstalled(string package)
    {
        try
        {
            return Device.IsPackageInstalled(package);
        }
        catch (Exception ex)
        {
            Log.Info($"Services check: could not ask for {package} ({ex.Message}); counted as not installed.");
            return false;
        }
    }
}
