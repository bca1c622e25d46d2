using Engine.Hosting;

namespace Nexo.Contexts;

/// <summary>The running engine's first context, kept as a service of that engine.</summary>
internal sealed class FirstContextSlot
{
    public Context? Context { get; set; }

    public static FirstContextSlot Of(EngineHost host) => host.GetService(static _ => new FirstContextSlot());
}
