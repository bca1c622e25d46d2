namespace Engine.Assets.Templates;

/// <summary>An object of a template, checked at load time; <see cref="TemplateInstance.Node"/> gives its copy.</summary>
public readonly struct TemplateNodeRef
{
    internal TemplateNodeRef(int index, string path)
    {
        Index = index;
        Path = path;
    }

    internal int Index { get; }

    /// <summary>The path below the template's root; "" is the root.</summary>
    public string Path { get; }

    public override string ToString() => Path.Length == 0 ? "(root)" : Path;
}
