using System.Numerics;

namespace HoundRush.Engine.UI;

/// <summary>A rectangle on the 1280×720 reference canvas, top-left origin.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>A rectangle of the given size centred on (cx, cy).</summary>
    public static UIRect Centered(float cx, float cy, float width, float height) =>
        new(cx - width / 2f, cy - height / 2f, width, height);
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}
