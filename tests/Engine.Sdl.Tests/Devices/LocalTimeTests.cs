using System.Globalization;
using Engine.Sdl.Devices;

namespace Engine.Sdl.Tests.Devices;

/// <summary>
/// The history's dates are the machine's local time, and the program runs without culture data:
/// the time zone must still come from TZ or /etc/localtime. TZ is the process's, so these run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[Collection(Name)]
public sealed class LocalTimeTests
{
    public const string Name = "time zone";

    [Theory]
    [InlineData("Europe/Kyiv", 2, 3)]
    [InlineData("America/New_York", -5, -4)]
    [InlineData("Asia/Kolkata", 5.5, 5.5)]
    public void The_local_time_is_the_time_zone_s_without_culture_data(string zone, double winterHours, double summerHours)
    {
        string? before = Environment.GetEnvironmentVariable("TZ");
        try
        {
            Environment.SetEnvironmentVariable("TZ", zone);
            TimeZoneInfo.ClearCachedData();

            Assert.Same(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
            Assert.Equal(TimeSpan.FromHours(winterHours), TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Utc)));
            Assert.Equal(TimeSpan.FromHours(summerHours), TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 7, 15, 12, 0, 0, DateTimeKind.Utc)));
            var utc = DateTime.UtcNow;
            var local = new SdlDevice("1.0", () => { }).LocalNow;
            Assert.InRange(local - utc - TimeZoneInfo.Local.GetUtcOffset(utc), TimeSpan.FromSeconds(-5), TimeSpan.FromSeconds(5));
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", before);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
