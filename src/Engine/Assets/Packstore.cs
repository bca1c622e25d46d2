using Engine.Hosting;

namespace Engine.Assets;

/// <summary>Loads the running engine's packed assets; see <see cref="AssetStore"/>.</summary>
public static class Packstore
{
    public static T? Load<T>(string path) where T : class => EngineHost.Require().Assets.Load<T>(path);
}
