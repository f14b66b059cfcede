namespace NightSiege.Engine.Drawing;

/// <summary>A pixel rectangle: x and y of the top-left corner, width and height.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
