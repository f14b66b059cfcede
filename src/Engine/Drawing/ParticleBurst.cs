namespace NightSiege.Engine.Drawing;

/// <summary>A number of particles a playing particle system emits at once, <see cref="TimeSeconds"/> into each play (or each loop).</summary>
public readonly record struct ParticleBurst(float TimeSeconds, int Count);
