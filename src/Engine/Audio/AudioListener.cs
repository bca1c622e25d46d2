using Engine.Scene;

namespace Engine.Audio;

/// <summary>Marks where the scene is heard from; sounds played at the listener use its position.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioService.Of(Host).Add(this);

    protected internal override void OnDisable() => AudioService.Of(Host).Remove(this);
}
