using Engine.UI;

namespace Engine.Diagnostics;

/// <summary>One line written to the engine console, markup included.</summary>
public readonly record struct ConsoleLine(ConsoleLevel Level, string Text);
