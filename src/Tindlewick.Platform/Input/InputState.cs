using System.Numerics;

namespace Tindlewick.Platform.Input;

/// <summary>
/// What the player did this frame, written by the host (window, test host, bot) before the frame runs:
/// the joystick values, the taps in screen pixels and the back press. The game only reads it.
/// </summary>
public sealed class InputState
{
    private readonly List<Vector2> taps = new();

    public JoystickInput Joystick { get; set; }

    /// <summary>Screen size in pixels, so UI layout and hit tests agree with what is drawn.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public int TapCount => taps.Count;

    public Vector2 GetTap(int index) => taps[index];

    public void AddTap(Vector2 screenPosition) => taps.Add(screenPosition);

    private bool backTaken;

    /// <summary>The player asked to go back this frame (Escape on the desktop).</summary>
    public bool BackPressed { get; private set; }

    public void PressBack() => BackPressed = true;

    /// <summary>Takes this frame's back press: true for the first caller only, so one press closes one menu, and
    /// what asks later in the frame (opening the settings when no menu is open) finds it taken.</summary>
    public bool ConsumeBack()
    {
        if (!BackPressed || backTaken)
        {
            return false;
        }

        backTaken = true;
        return true;
    }

    /// <summary>Taps and the back press last exactly one frame.</summary>
    internal void EndFrame()
    {
        taps.Clear();
        BackPressed = false;
        backTaken = false;
    }
}
