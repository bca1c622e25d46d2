using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;

namespace Scoreboard.Sound;

/// <summary>The packed sound table ("sounds"): a JSON object of sound keys to clip paths or "nosound".</summary>
internal static class SoundTable
{
    public const string AssetPath = "sounds";

    /// <summary>
    /// The table's entries, each read anew; null when there is no table (<paramref name="problem"/>
    /// null too) or when it is not a JSON object (<paramref name="problem"/> says why).
    /// </summary>
    public static JsonObject? Read(AssetStore assets, out string? problem)
    {
        problem = null;
        var table = assets.Load<TextAsset>(AssetPath);
        if (table is null) return null;
        try
        {
            if (JsonNode.Parse(table.Text) is JsonObject members) return members;
            problem = "is not a JSON object of sound keys to clips";
        }
        catch (JsonException ex)
        {
            problem = $"is not JSON ({ex.Message})";
        }
        return null;
    }
}
