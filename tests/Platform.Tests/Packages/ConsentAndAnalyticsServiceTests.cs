/*
 * Checks what the consent and analytics services write to disk and how a remembered answer is read
 * back. Every test works in a temporary folder that is removed afterwards. The consent tests let
 * one engine store an answer or plant a damaged store, then ask a service for its status; the
 * analytics test logs events and parses the file line by line.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using MazeDrive.Platform.Core;
using MazeDrive.Platform.Packages.Analytics;
using MazeDrive.Platform.Packages.Consent;

namespace MazeDrive.Platform.Tests.Packages;

public sealed partial class ConsentAndAnalyticsServiceTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static void Frames(Engine engine, int count)
    {
        for (int i = 0; i < count; i++) engine.Frame(1.0 / 60.0);
    }

    /// <summary>
    /// Plays the user's part. The callbacks arrive during frames and not inside the calls: Update's
    /// callback asks for the form, and the form comes back later still. The three frames cover both
    /// steps; with too few, form would still be null at Show.
    /// </summary>
    private static ConsentForm AskAndAnswer(Engine engine, ConsentService service, bool consent)
    {
        ConsentForm? form = null;
        service.Update(new ConsentRequestParameters(false), _ => service.LoadForm((f, _) => form = f));
        Frames(engine, 3);
        form!.Show(_ => { });
        form.Answer(consent);
        return form;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheAnswer_IsRemembered_ForTheNextRun(bool consent)
    {
        string store = temp.File("consent.json");
        // The block disposes the first engine before the second one opens the same store, as if
        // the program had ended, so only the file can carry the answer over.
        using (var engine = new Engine(new EngineOptions { LogToConsole = false }))
        {
            var first = engine.AddSystem(new ConsentService(null, store));
            AskAndAnswer(engine, first, consent);
        }
        using var again = new Engine(new EngineOptions { LogToConsole = false });
        var service = again.AddSystem(new ConsentService(null, store));
        service.Update(new ConsentRequestParameters(false), _ => { });
        Frames(again, 1);
        // No form is shown in this run, so Obtained can only come from the file. A remembered
        // refusal also counts as Obtained; PersonalizedAds tells the two apart.
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.Equal(consent, service.PersonalizedAds);
    }

    /// <summary>
    /// .NET has no call of its own that makes a named pipe at a given path, so this goes to libc.
    /// It returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [Theory]
    [InlineData("not JSON")]
    [InlineData("no answer in it")]
    [InlineData("a folder")]
    [InlineData("too big")]
    [InlineData("a pipe")]
    public void AnUnreadableAnswer_AsksAgain(string damage)
    {
        if (damage == "a pipe" && !OperatingSystem.IsLinux()) return;
        string store = temp.File("consent.json");
        switch (damage)
        {
            case "not JSON": File.WriteAllText(store, "{not json"); break;
            case "no answer in it": File.WriteAllText(store, "{\"other\":1}"); break;
            case "a folder": Directory.CreateDirectory(store); break;
            case "too big": File.WriteAllText(store, "{\"personalized\":true," + new string(' ', 5000) + "}"); break;
            // C# has no octal literals, hence the conversion: octal 600 lets only the owner read
            // and write. Opening a pipe for reading normally blocks until a writer comes, so a
            // service that simply opened the store would hang here.
            case "a pipe": Assert.Equal(0, MakeFifo(store, Convert.ToUInt32("600", 8))); break;
        }
        using var engine = new Engine(new EngineOptions { LogToConsole = false });
        var service = engine.AddSystem(new ConsentService(null, store));
        service.Update(new ConsentRequestParameters(false), _ => { });
        Frames(engine, 1);
        // Whatever the damage, the service must go back to asking and say so in the log, without
        // throwing or guessing an answer.
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        Assert.Contains(engine.Logger.Recent, l => l.StartsWith("Consent: the remembered answer", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_AreOneJsonLineEach_WithTheUtcTimeAndTheNameOnly()
    {
        string file = temp.File("analytics.jsonl");
        // The engine is disposed before the file is read, so that the service is finished with it
        // by then.
        using (var engine = new Engine(new EngineOptions { LogToConsole = false }))
        {
            var analytics = engine.AddSystem(new AnalyticsService(file));
            analytics.LogEvent("hard3_start");
            // The quote and the backslash need escaping in JSON; the line must still parse and
            // give back the same name.
            analytics.LogEvent("quote\"and\\slash");
        }
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        string[] names = ["hard3_start", "quote\"and\\slash"];
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var members = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            // Compares the complete list of members in order, so any field added to an event, such
            // as a device identifier, fails here.
            Assert.Equal(["time", "event"], members);
            Assert.Equal(names[i], doc.RootElement.GetProperty("event").GetString());
            // RoundtripKind keeps the UTC mark of the text. Without it Parse would convert to
            // local time and the check of Kind would fail.
            var time = DateTime.Parse(doc.RootElement.GetProperty("time").GetString()!, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
        }
    }
}
