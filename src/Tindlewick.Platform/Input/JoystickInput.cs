namespace Tindlewick.Platform.Input;

/// <summary>The on-screen joystick as the game reads it: each axis in [-1, 1] and whether it is held.</summary>
public struct JoystickInput
{
    public float Horizontal;
    public float Vertical;
    public bool Pressed;

    public JoystickInput(float horizontal, float vertical, bool pressed)
    {
        Horizontal = Math.Clamp(float.IsFinite(horizontal) ? horizontal : 0f, -1f, 1f);
        Vertical = Math.Clamp(float.IsFinite(vertical) ? vertical : 0f, -1f, 1f);
        Pressed = pressed;
    }

    public static JoystickInput Released => default;
}
