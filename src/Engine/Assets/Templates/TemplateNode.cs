namespace Engine.Assets.Templates;

/// <summary>One object of a loaded template, checked and ready to copy.</summary>
internal sealed class TemplateNode
{
    private readonly TemplateField written;

    public TemplateNode(int index, string name, string path, TemplateField written, TemplateNode? parent)
    {
        Index = index;
        Name = name;
        Path = path;
        this.written = written;
        Parent = parent;
    }

    /// <summary>Position in the template's depth-first order; the root is 0.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>Below the template's root; "" for the root.</summary>
    public string Path { get; }

    /// <summary>Where the object is written in the file.</summary>
    public string Location => written.Location;

    public TemplateNode? Parent { get; }

    public string? Tag { get; set; }

    public bool Active { get; set; } = true;

    /// <summary>The rect transform (when the object has a "rect") first, then the listed components.</summary>
    public List<TemplateComponent> Components { get; } = new();

    public List<TemplateNode> Children { get; } = new();
}
