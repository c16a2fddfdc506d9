using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Bot;

/// <summary>What a thing the novice has noticed looks like to it.</summary>
public enum SightKind
{
    /// <summary>An enemy robot (on the ground; one still under its parachute is seen but not fought).</summary>
    Robot,
    /// <summary>An armoured laser car.</summary>
    Car,
    /// <summary>An enemy jet.</summary>
    Jet,
    /// <summary>A mission marker.</summary>
    Marker,
    /// <summary>A traffic car (only looked for while the bus hunts them).</summary>
    Traffic,
}

/// <summary>
/// One thing the novice has seen on screen: where it was when last seen (a point a person would aim at), how it
/// moved between sightings, since when it has been in view this time and whether it is in view now. Kept a few
/// seconds after it went out of sight, as a person remembers where something was.
/// </summary>
public sealed class Sighting
{
    internal Sighting(int id, SightKind kind, Transform body)
    {
        Id = id;
        Kind = kind;
        Body = body;
    }

    /// <summary>The novice's own number for it ("that one"), stable while it is remembered.</summary>
    public int Id { get; }

    public SightKind Kind { get; }

    /// <summary>Where it was last seen: the point a person aims at (a robot's chest, a car's hull, a jet's body).</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Its movement between the last two sightings, metres a second (zero until seen twice).</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Game time it came into view this time.</summary>
    public double FirstSeen { get; internal set; }

    /// <summary>Game time it was last in view.</summary>
    public double LastSeen { get; internal set; }

    /// <summary>In view this frame (on screen, in reach of the eye, nothing solid between the camera and it).</summary>
    public bool InView { get; internal set; }

    /// <summary>Still coming down under its parachute (robots).</summary>
    public bool Airborne { get; internal set; }

    /// <summary>The colour it shows (a marker's colour tells the form its mission is played in).</summary>
    public Color Colour { get; internal set; }

    /// <summary>What the novice looks at; only the perception touches it.</summary>
    internal Transform Body { get; }

    /// <summary>In view and in view long enough for a person to have reacted to it.</summary>
    public bool Noticed(double now) => InView && now - FirstSeen >= Perception.ReactionTime;

    public override string ToString() => $"{Kind} #{Id} at {Position.X:0},{Position.Y:0},{Position.Z:0}{(InView ? " in view" : "")}";
}
