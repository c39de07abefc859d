/*
 * Checks the device layer that answers for a phone: opening web addresses, asking whether a
 * package is installed, vibration, and working out the language. Most tests go through Make, which
 * adds a DeviceServices built from a DeviceProfile to a fresh engine and records opened addresses
 * in a list. Results are then read from return values, from that list and from the engine's log.
 * The language tests need no engine, since they call SystemLanguages directly.
 */
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Device;

namespace MazeDrive.Platform.Tests.Device;

public sealed class DeviceServicesTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. Passing opened.Add as the opener
    /// means an accepted address lands in the list and no browser starts.
    /// </summary>
    private static (Engine Engine, DeviceServices Services, List<string> Opened) Make(DeviceProfile profile)
    {
        var engine = new Engine(new EngineOptions { LogToConsole = false });
        var opened = new List<string>();
        var services = engine.AddSystem(new DeviceServices(profile, opened.Add));
        return (engine, services, opened);
    }

    /// <summary>
    /// Only the http and https rows are accepted. The others cover a local file, a script scheme,
    /// shell text, something that reads like a command option, and an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?id=a&hl=en", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void OpenUrl_OpensOnlyWebAddresses(string url, bool opens)
    {
        var (engine, services, opened) = Make(new DeviceProfile());
        using (engine)
        {
            Assert.Equal(opens, services.OpenUrl(url));
            // The return value alone would not show that a refused address stayed away from the
            // opener, so the list is checked too.
            Assert.Equal(opens ? 1 : 0, opened.Count);
            if (!opens) Assert.True(engine.Logger.Contains("OpenUrl refused"));
        }
    }

    /// <summary>
    /// With OpenUrls off even a valid address returns false, and the log entry carries the address
    /// in full.
    /// </summary>
    [Fact]
    public void OpenUrl_WhenOpeningIsOff_OnlyLogs()
    {
        var (engine, services, opened) = Make(new DeviceProfile { OpenUrls = false });
        using (engine)
        {
            Assert.False(services.OpenUrl("https://example.org/x"));
            Assert.Empty(opened);
            Assert.True(engine.Logger.Contains("OpenUrl (not opened): https://example.org/x"));
        }
    }

    [Fact]
    public void OpenUrl_OnAMachineWithoutAnOpener_SaysItWasNotOpened()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // Win32Exception is what Process.Start throws when the program cannot be started, and code
        // 2 means the file was not found. The service has to catch it, return false and log the
        // address.
        var services = engine.AddSystem(new DeviceServices(new DeviceProfile(),
            _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory")));
        Assert.False(services.OpenUrl("https://example.org/x"));
        Assert.True(engine.Logger.Contains("OpenUrl could not start the system's opener for https://example.org/x"));
    }

    /// <summary>
    /// The answer is true only when the profile has the store client installed and the name asked
    /// for is that client's package; another name gives false even then.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, true, DeviceProfile.StoreClientPackage, true)]
    [InlineData(DevicePlatform.Android, false, DeviceProfile.StoreClientPackage, false)]
    [InlineData(DevicePlatform.Android, true, "com.example.other", false)]
    public void PackageBridge_AnswersFromTheProfile(DevicePlatform platform, bool store, string package, bool installed)
    {
        var (engine, services, _) = Make(new DeviceProfile { Platform = platform, StoreClientInstalled = store });
        using (engine) Assert.Equal(installed, services.IsPackageInstalled(package));
    }

    [Theory]
    [InlineData(DevicePlatform.IPhone)]
    [InlineData(DevicePlatform.Other)]
    public void PackageBridge_OffAndroid_Throws(DevicePlatform platform)
    {
        var (engine, services, _) = Make(new DeviceProfile { Platform = platform });
        using (engine) Assert.Throws<PlatformNotSupportedException>(() => services.IsPackageInstalled(DeviceProfile.StoreClientPackage));
    }

    [Fact]
    public void Defaults_AreThoseOfThePhone_AndTheFacadeReachesThem()
    {
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        // The full name is needed because this namespace itself ends in Device, so the short name
        // would mean the namespace and not the class. The test adds no DeviceServices, so these
        // values come from what the engine sets up by default.
        Assert.Equal(DevicePlatform.Android, MazeDrive.Platform.Device.Device.Platform);
        Assert.Equal(4096, MazeDrive.Platform.Device.Device.SystemMemoryMb);
        Assert.True(MazeDrive.Platform.Device.Device.NetworkReachable);
        Assert.True(MazeDrive.Platform.Device.Device.IsPackageInstalled(DeviceProfile.StoreClientPackage));
        Assert.Equal(new System.Numerics.Vector2(1280, 720), MazeDrive.Platform.Device.Device.ScreenSize);
    }

    [Fact]
    public void Vibrate_LogsAndShakesBriefly()
    {
        var (engine, services, _) = Make(new DeviceProfile());
        using (engine)
        {
            services.Vibrate();
            Assert.True(engine.Logger.Contains("Vibrate"));
            Assert.True(services.IsVibrating);
            // 30 frames of 1/60 s make half a second, by which time the shake must have ended and
            // the offset be exactly zero again.
            for (int i = 0; i < 30; i++) engine.Frame(1 / 60.0);
            Assert.False(services.IsVibrating);
            Assert.Equal(System.Numerics.Vector2.Zero, services.ShakeOffset);
        }
    }

    /// <summary>
    /// Accepts English names in any case, bare codes, and codes followed by a region, script or
    /// encoding: "fr_FR.UTF-8" gives French just as "fr" does.
    /// </summary>
    [Theory]
    [InlineData("French", SystemLanguage.French)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("zh-Hans", SystemLanguage.Chinese)]
    [InlineData("ARABIC", SystemLanguage.Arabic)]
    [InlineData("es", SystemLanguage.Spanish)]
    public void Language_ParsesNamesAndCodes(string text, SystemLanguage expected)
    {
        Assert.True(SystemLanguages.TryParse(text, out var language));
        Assert.Equal(expected, language);
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("x")]
    [InlineData(" ")]
    public void Language_RefusesUnknownText(string text) => Assert.False(SystemLanguages.TryParse(text, out _));

    /// <summary>
    /// LANGUAGE wins over LANG, and the first entry of its list counts, so "fr:en" gives French.
    /// LC_ALL also wins over LANG, and its "C" locale means English. With nothing set the result is
    /// English, while a code that is set but not recognised gives Unknown.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("fr:en", null, "de_DE.UTF-8", SystemLanguage.French)]
    [InlineData(null, "C.UTF-8", "de_DE.UTF-8", SystemLanguage.English)]
    [InlineData(null, null, null, SystemLanguage.English)]
    [InlineData(null, null, "xx_YY", SystemLanguage.Unknown)]
    public void Language_FromTheDesktopLocale(string? language, string? all, string? lang, SystemLanguage expected)
    {
        // Stands in for the process environment, so the result does not depend on the locale of
        // the machine running the tests.
        string? Env(string name) => name switch { "LANGUAGE" => language, "LC_ALL" => all, "LANG" => lang, _ => null };
        Assert.Equal(expected, SystemLanguages.FromEnvironment(Env));
    }
}
