namespace Scoreboard.Tests.Rendering;

/// <summary>Pixels read back from a renderer, as 0xAARRGGBB, row by row.</summary>
internal sealed record Picture(int Width, int Height, uint[] Pixels);
