using Engine.Hosting;
using Engine.Testing;
using Scoreboard.Sound;

namespace Scoreboard.Tests.Hud;

/// <summary>
/// The sound manager is one per process, and so is its count of plays still sounding; the tests
/// of the process-wide collection that count whistles start from a count a fresh run has.
/// </summary>
internal static class SoundThrottle
{
    public static void AsAtStart()
    {
        // The manager is made on first use from the engine running then; a test that asks before
        // its board exists must not leave it unmade for good.
        if (EngineHost.Current is null)
        {
            using var engine = new TestHost();
            SFXManager.Instance.sfxEfectstarted.Clear();
            return;
        }
        SFXManager.Instance.sfxEfectstarted.Clear();
    }
}
