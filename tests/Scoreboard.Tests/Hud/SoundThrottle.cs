using Scoreboard.Sound;

namespace Scoreboard.Tests.Hud;

/// <summary>
/// The sound manager is one per process, and so is its count of plays still sounding; the tests
/// of the process-wide collection that count whistles start from a count a fresh run has.
/// </summary>
internal static class SoundThrottle
{
    public static void AsAtStart() => SFXManager.Instance.sfxEfectstarted.Clear();
}
