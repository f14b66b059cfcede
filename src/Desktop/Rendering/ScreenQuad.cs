using System.Numerics;
using Raylib_cs;

namespace NightSiege.Desktop.Rendering;

/// <summary>
/// Where one quad lands in window pixels, in raylib's terms: <see cref="Dest"/> is placed with its
/// <see cref="Origin"/> at (Dest.X, Dest.Y) and turned by <see cref="Rotation"/> degrees clockwise about it.
/// </summary>
public readonly record struct ScreenQuad(Rectangle Dest, Vector2 Origin, float Rotation);
