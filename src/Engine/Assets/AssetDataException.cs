namespace Engine.Assets;

/// <summary>
/// A packed file that exists but cannot be used: bad syntax, an unknown name, a broken header.
/// <see cref="Place"/> says where in the file ("line 3, column 5", "children[2].components[1].fontSize").
/// </summary>
internal sealed class AssetDataException : Exception
{
    public AssetDataException(string place, string message)
        : base(message) => Place = place;

    public string Place { get; }
}
