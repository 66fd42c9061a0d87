using System.Numerics;

namespace Tindlewick.Desktop.Input;

/// <summary>
/// The phone-style joystick a mouse drag makes: the base appears where the press landed, the knob follows the
/// pointer up to <see cref="Radius"/> away, and the value is the knob's offset over the radius, Y up.
/// </summary>
public sealed class FloatingJoystick
{
    /// <summary>Knob travel on a 720-pixel-high screen; it scales with the screen's height.</summary>
    public const float ReferenceRadius = 60f;

    private const float ReferenceHeight = 720f;

    public bool IsHeld { get; private set; }

    public Vector2 BasePosition { get; private set; }

    public Vector2 KnobPosition { get; private set; }

    public float Radius { get; private set; } = ReferenceRadius;

    /// <summary>Horizontal right-positive and vertical up-positive, inside the unit circle.</summary>
    public Vector2 Value { get; private set; }

    public static float RadiusFor(Vector2 screenSize) =>
        screenSize.Y > 0f ? ReferenceRadius * screenSize.Y / ReferenceHeight : ReferenceRadius;

    public void Press(Vector2 pointer, Vector2 screenSize)
    {
        IsHeld = true;
        Radius = RadiusFor(screenSize);
        BasePosition = pointer;
        Drag(pointer);
    }

    public void Drag(Vector2 pointer)
    {
        if (!IsHeld)
        {
            return;
        }

        var offset = pointer - BasePosition;
        var length = offset.Length();
        if (length > Radius)
        {
            offset *= Radius / length;
        }

        KnobPosition = BasePosition + offset;
        Value = new Vector2(offset.X / Radius, -offset.Y / Radius);
    }

    public void Release()
    {
        IsHeld = false;
        Value = Vector2.Zero;
    }
}
