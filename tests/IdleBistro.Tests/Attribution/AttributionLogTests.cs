/*
 * Checks the record that InstallTracker and EventTracker leave in the host's data directory. xUnit
 * builds the class anew for each test, so each gets its own headless host with an empty scene and
 * a clock starting at a fixed time. A test sends events through the services, lets the host run
 * and then reads the file back, either parsed line by line as JSON or as plain text.
 */
using System.Text.Json;
using IdleBistro.Engine.Attribution;
using IdleBistro.Engine.Hosting;

namespace IdleBistro.Tests.Attribution;

public sealed class AttributionLogTests : IDisposable
{
    private const string Key = "SECRETKEY0123456789ABCDEFGHIJKLM";

    private readonly HeadlessHost host = new(new LambdaScene(() => { }), new HostOptions { StartTime = new DateTime(2026, 3, 5, 10, 0, 0) });

    public void Dispose() => host.Dispose();

    private string[] Lines() => File.ReadAllLines(Path.Combine(host.DataDir, AttributionLog.FileName));

    [Fact]
    public void Every_sent_event_is_one_json_line_with_time_service_name_and_values()
    {
        InstallTracker.GetInstance(Key).SendEvent("Offer_City2_40");
        // Game time moves on by 1.5 s between the two events, so the second stamp has to follow
        // the host's clock to come out at 10:00:01.5.
        host.RunFor(1.5f);
        EventTracker.Initialize(Key, null);
        // Quotes and a line break go in as both name and value key; unescaped, the break would
        // spread the record over several lines and upset the count of 2.
        EventTracker.SendEvent("say \"hi\"\n", new Dictionary<string, string> { ["say \"hi\"\n"] = "1" });

        string[] lines = Lines();

        Assert.Equal(2, lines.Length);
        using JsonDocument install = JsonDocument.Parse(lines[0]);
        Assert.Equal("2026-03-05T10:00:00.000", install.RootElement.GetProperty("time").GetString());
        Assert.Equal("InstallTracker", install.RootElement.GetProperty("service").GetString());
        Assert.Equal("Offer_City2_40", install.RootElement.GetProperty("name").GetString());
        Assert.Empty(install.RootElement.GetProperty("values").EnumerateObject());
        using JsonDocument tracked = JsonDocument.Parse(lines[1]);
        double later = (DateTime.Parse(tracked.RootElement.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                        - new DateTime(2026, 3, 5, 10, 0, 0)).TotalSeconds;
        Assert.InRange(later, 1.49, 1.51);
        Assert.Equal("EventTracker", tracked.RootElement.GetProperty("service").GetString());
        Assert.Equal("say \"hi\"\n", tracked.RootElement.GetProperty("name").GetString());
        Assert.Equal("1", tracked.RootElement.GetProperty("values").GetProperty("say \"hi\"\n").GetString());
    }

    [Fact]
    public void Keys_reach_neither_the_file_nor_the_log()
    {
        InstallTracker tracker = InstallTracker.GetInstance(Key);
        tracker.OptIn(["ip_address", "referrer"]);
        tracker.Connect();
        tracker.SendEvent("ShowMaxLowInter");
        EventTracker.Initialize(Key, null);
        EventTracker.Start();
        EventTracker.SendEvent("ShowMaxLowInter", new Dictionary<string, string> { ["ShowMaxLowInter"] = "1" });
        host.RunFrames(1);

        Assert.DoesNotContain(Key, File.ReadAllText(Path.Combine(host.DataDir, AttributionLog.FileName)));
        Assert.DoesNotContain(IdleBistro.Engine.Diagnostics.Debug.Entries, e => e.Text.Contains(Key));
        Assert.Equal(["ip_address", "referrer"], tracker.optInParams);
        // The call counts show that Connect and Start were recorded, so the key is absent although
        // both services were really used.
        Assert.Equal(1, AttributionLog.current.CallCount("InstallTracker.Connect"));
        Assert.Equal(1, AttributionLog.current.CallCount("EventTracker.Start"));
    }
}
