using System.Text.Json.Nodes;
using Engine.Audio;
using Engine.Hosting;
using Scoreboard.Sound;

namespace Scoreboard.Checks;

/// <summary>
/// The sound table at start: a table that is not an object of keys to clips, and each entry that
/// names a clip that is missing or not audio, one line each naming the table and the entry. The
/// sound manager's own lines when such a key is played stay as they are.
/// </summary>
internal static class SoundTableCheck
{
    private const string TableFile = SoundTable.AssetPath + ".json";

    private static readonly string[] ClipExtensions = [".wav", ".ogg"];

    public static void Run(EngineHost host)
    {
        // No table is an empty one: every key plays nothing, and the first use of a key says so.
        var members = SoundTable.Read(host.Assets, out string? problem);
        if (members is null)
        {
            if (problem is not null) host.EngineConsole.Error($"sound table {TableFile} {problem}; no key plays a sound");
            return;
        }

        foreach (var (key, value) in members)
        {
            if (value is not JsonValue text || !text.TryGetValue<string>(out var clip))
            {
                host.EngineConsole.Warning($"sound table {TableFile}: \"{key}\" is not a clip path or \"{SFXManager.NoSound}\"; it plays nothing");
                continue;
            }
            if (clip.Length == 0 || clip == SFXManager.NoSound) continue;
            if (!ClipExtensions.Any(ext => File.Exists(Path.Combine(host.Assets.Root, clip + ext))))
            {
                host.EngineConsole.Warning($"sound table {TableFile}: \"{key}\" names the clip \"{clip}\", and there is no {string.Join(" or ", ClipExtensions.Select(ext => clip + ext))}; it plays nothing");
            }
            else if (host.Assets.Load<AudioClip>(clip) is null)
            {
                host.EngineConsole.Warning($"sound table {TableFile}: \"{key}\" names the clip \"{clip}\", which is not audio that can be played; it plays nothing");
            }
        }
    }
}
