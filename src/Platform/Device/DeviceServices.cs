using System.Diagnostics;
using System.Numerics;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Input;

namespace MazeDrive.Platform.Device;

/// <summary>
/// The handset's services as the game sees them: language, memory, platform, network, screen,
/// vibration, opening web pages and the package-manager bridge. Answers come from a
/// <see cref="DeviceProfile"/>; the screen size is the window's (kept by <see cref="InputState"/>).
/// </summary>
public sealed class DeviceServices : EngineSystem
{
    /// <summary>How long a vibration shakes the picture.</summary>
    public const float VibrationSeconds = 0.3f;

    private readonly Action<string> launcher;
    private double vibrateUntil = double.NegativeInfinity;

    public DeviceServices() : this(new DeviceProfile()) { }

    public DeviceServices(DeviceProfile profile) : this(profile, LaunchWithSystemOpener) { }

    /// <summary>With a stand-in for the system's URL opener (tests).</summary>
    internal DeviceServices(DeviceProfile profile, Action<string> launcher)
    {
        Profile = profile;
        this.launcher = launcher;
    }

    public DeviceProfile Profile { get; }

    public SystemLanguage SystemLanguage => Profile.Language;
    public int SystemMemoryMb => Profile.SystemMemoryMb;
    public DevicePlatform Platform => Profile.Platform;
    public bool NetworkReachable => Profile.NetworkReachable;
    public Vector2 ScreenSize => Engine.GetSystem<InputState>().ScreenSize;

    /// <summary>Whether the picture is shaking from a recent <see cref="Vibrate"/>.</summary>
    public bool IsVibrating => Engine.Time.UnscaledTime < vibrateUntil;

    /// <summary>The shake to add to the picture this frame, in pixels (zero when still).</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            if (!IsVibrating) return Vector2.Zero;
            double t = Engine.Time.UnscaledTime;
            // Fast, fading wobble: a desktop has no motor, so the picture trembles instead.
            float fade = (float)((vibrateUntil - t) / VibrationSeconds);
            return new Vector2(MathF.Sin((float)t * 90f), MathF.Cos((float)t * 70f)) * 6f * fade;
        }
    }

    /// <summary>Whether the window fills the screen. The windowed host keeps it current; headless it is what was last asked for.</summary>
    public bool IsFullscreen { get; set; }

    private bool fullscreenToggleAsked;

    /// <summary>Asks the host to switch fullscreen on or off, as F11 does; it happens before the next frame.</summary>
    public void ToggleFullscreen()
    {
        fullscreenToggleAsked = !fullscreenToggleAsked;
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>For the host: whether a switch was asked for since the last call.</summary>
    public bool TakeFullscreenToggle()
    {
        bool asked = fullscreenToggleAsked;
        fullscreenToggleAsked = false;
        return asked;
    }

    public void Vibrate()
    {
        Log.Info("Vibrate");
        vibrateUntil = Engine.Time.UnscaledTime + VibrationSeconds;
    }

    /// <summary>
    /// Opens a web page in the system's browser. Only absolute http and https addresses are opened; they
    /// are handed to the opener as one argument, never through a shell. Failures are logged. Returns whether
    /// the page went to the system's opener: false when refused, when links are not opened here, or when
    /// the machine has no opener to start.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenUrl refused '{url}': only http and https addresses are opened.");
            return false;
        }
        if (!Profile.OpenUrls)
        {
            Log.Info($"OpenUrl (not opened): {uri.AbsoluteUri}");
            return false;
        }
        Log.Info($"OpenUrl: {uri.AbsoluteUri}");
        try
        {
            launcher(uri.AbsoluteUri);
            return true;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"OpenUrl could not start the system's opener for {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The package manager reached through the platform's Java bridge: whether a launch intent exists for
    /// <paramref name="packageName"/>. Only Android has the bridge; elsewhere the call throws, as it does
    /// on such a device.
    /// </summary>
    public bool IsPackageInstalled(string packageName)
    {
        if (Platform != DevicePlatform.Android)
            throw new PlatformNotSupportedException("The Java bridge exists on Android only.");
        return Profile.StoreClientInstalled && packageName == DeviceProfile.StoreClientPackage;
    }

    private static void LaunchWithSystemOpener(string url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            // The shell's URL association; the address was checked to be http(s) above.
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }
        using var process = Process.Start(start);
    }
}

/// <summary>The current engine's device services, as game code reaches them.</summary>
public static class Device
{
    private static DeviceServices Services => Engine.Current.GetSystem<DeviceServices>();

    public static SystemLanguage SystemLanguage => Services.SystemLanguage;
    public static int SystemMemoryMb => Services.SystemMemoryMb;
    public static DevicePlatform Platform => Services.Platform;

    /// <summary>A phone or tablet: touches, not the mouse, are the pointer.</summary>
    public static bool IsMobile => Services.Platform is DevicePlatform.Android or DevicePlatform.IPhone;
    public static bool NetworkReachable => Services.NetworkReachable;
    public static Vector2 ScreenSize => Services.ScreenSize;
    public static void Vibrate() => Services.Vibrate();
    public static bool IsFullscreen => Services.IsFullscreen;
    public static void ToggleFullscreen() => Services.ToggleFullscreen();
    public static bool OpenUrl(string url) => Services.OpenUrl(url);
    public static bool IsPackageInstalled(string packageName) => Services.IsPackageInstalled(packageName);
}
