namespace RoboShift.Engine.Effects;

/// <summary><paramref name="Count"/> particles at once, <paramref name="time"/> seconds into each cycle of the system.</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public readonly record struct ParticleBurst(float time, int Count);
#pragma warning restore IDE1006
