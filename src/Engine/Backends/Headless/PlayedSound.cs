namespace Engine.Backends.Headless;

/// <summary>A clip the headless backend was asked to play.</summary>
public sealed record PlayedSound(string ClipName, float Volume, bool Loop, double StartedAt, int Frame);
