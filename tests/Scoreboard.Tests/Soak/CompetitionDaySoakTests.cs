using Scoreboard.Tests.Hud;

namespace Scoreboard.Tests.Soak;

/// <summary>
/// Eight hours of a competition day on one board, checked after every frame, with no error line
/// and managed memory flat from the first half hour to the end. Seeded; a failure names its seed.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class CompetitionDaySoakTests
{
    private const int Seed = 20251223;
    private const double Day = 8 * 3600;
    private const double WarmUp = 30 * 60;
    private const long MemoryMargin = 8 * 1024 * 1024;

    [Fact]
    public void A_whole_competition_day_keeps_every_rule_of_the_bout()
    {
        using var board = new Board();
        // Off the steps, as a stored value may be: the steps lead on from there.
        board.Store.SetFloat("TimerMax", 65);
        board.Start();
        SoundThrottle.AsAtStart();
        var day = new CompetitionDay(board, Seed);
        long warm = 0;

        day.Run(Day, WarmUp, () => warm = ManagedMemory());
        long end = ManagedMemory();

        string figures = $"seed {Seed}: {day.Frames} frames ({day.FramesAt60} at 1/60 s, {day.Frames - day.FramesAt60} of breaks at 1 s), " +
            $"{day.SimulatedSeconds:F0} s simulated; {day.Presses} presses, {day.BoutEnds} ends of bout, {day.Whistles} whistles, " +
            $"{day.StoredBouts} bouts stored, {day.LanguageSwitches} language switches, {day.FocusLosses} focus losses; " +
            $"managed memory {warm / 1024} KiB after warm-up, {end / 1024} KiB at the end";
        TestContext.Current.TestOutputHelper?.WriteLine(figures);
        Assert.True(end - warm < MemoryMargin, "managed memory grew: " + figures);
        Assert.True(day.BoutEnds > 100 && day.StoredBouts > 22 && day.LanguageSwitches > 10 && day.FocusLosses > 10, "the day was too quiet to prove much: " + figures);
    }

    private static long ManagedMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
