using Engine.Scene;

namespace Engine.Audio;

/// <summary>Marks where the scene is heard from; sounds played at the listener use its position.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Host.AudioListeners.Add(this);

    protected internal override void OnDisable() => Host.AudioListeners.Remove(this);
}
