namespace Pellam.Engine.Hosting;

/// <summary>
/// Where a window opening goes (see <see cref="WindowOpening"/>): its place and size, whether the window has to be
/// resized or moved there, and what to log about it (a warning, or an information line), if anything.
/// </summary>
internal readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Resize, bool Move, string? Warning, string? Info);
