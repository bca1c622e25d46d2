namespace Engine.Assets.Templates;

/// <summary>
/// A component of a template object, known at load time to be a <typeparamref name="T"/>;
/// <see cref="TemplateInstance.Component{T}"/> gives its copy.
/// </summary>
public readonly struct TemplateComponentRef<T> where T : class
{
    internal TemplateComponentRef(int index, string path)
    {
        Index = index;
        Path = path;
    }

    internal int Index { get; }

    /// <summary>The path of the object below the template's root; "" is the root.</summary>
    public string Path { get; }

    public override string ToString() => $"{typeof(T).Name} on {(Path.Length == 0 ? "(root)" : Path)}";
}
