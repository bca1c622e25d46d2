using Engine.Scene;

namespace Nexo.Contexts;

/// <summary>
/// The component that anchors a context in the scene. Views on this object or below it register
/// with its context when they wake.
/// </summary>
public class ContextView : Component
{
    public Context? Context { get; set; }
}
