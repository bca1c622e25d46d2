namespace Engine;

/// <summary>The app's packed assets under one folder, loaded by path without extension and by type.</summary>
public sealed class AssetStore
{
    private readonly EngineHost host;

    internal AssetStore(EngineHost host, string root)
    {
        this.host = host;
        Root = root;
    }

    public string Root { get; }

    public T? Load<T>(string path) where T : class
    {
        host.Console.Error($"Packstore: no loader for {typeof(T).Name} \"{path}\"");
        return null;
    }
}
