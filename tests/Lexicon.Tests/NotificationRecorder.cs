using Engine.Scene;

namespace Lexicon.Tests;

/// <summary>Counts the notifications its object receives.</summary>
internal sealed class NotificationRecorder : Component
{
    public List<string> Received { get; } = new();

    protected override void OnNotification(string message) => Received.Add(message);
}
