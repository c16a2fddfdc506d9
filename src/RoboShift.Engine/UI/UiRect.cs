using System.Numerics;

namespace RoboShift.Engine.UI;

/// <summary>An axis-aligned rectangle: a corner (x, y), a width and a height.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Vector2 min => new(X, Y);
    public Vector2 max => new(X + Width, Y + Height);
    #pragma warning restore IDE1006
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
