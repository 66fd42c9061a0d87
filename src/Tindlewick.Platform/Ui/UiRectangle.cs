using System.Numerics;

namespace Tindlewick.Platform.Ui;

/// <summary>An axis-aligned rectangle with Y pointing down and the origin at the top-left, in pixels or
/// canvas units depending on who made it.</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public static readonly UiRectangle Empty = default;

    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Centre => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Edges count as inside, so a tap on the border of two touching buttons hits one of them.</summary>
    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f && point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    /// <summary>The rectangle spanned by two corners given in any order.</summary>
    public static UiRectangle FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
