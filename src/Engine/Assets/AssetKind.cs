namespace Engine.Assets;

/// <summary>How one asset type is found and decoded: its label in messages, its file extensions in order of preference, its decoder.</summary>
internal sealed record AssetKind(string Label, string[] Extensions, Func<string, string, byte[], object> Decode);
