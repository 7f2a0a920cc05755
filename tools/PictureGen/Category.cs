using SkiaSharp;

namespace PictureGen;

/// <summary>A deck's card art: its key (the file name), its colours and how its illustration is drawn.</summary>
/// <remarks>The illustration draws into a box of ±160 units around the origin.</remarks>
public sealed record Category(string Key, CardPalette Palette, Action<SKCanvas, CardPalette> Illustrate);
