using System.Numerics;
using Raylib_cs;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform;
using Tindlewick.Platform.Input;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Desktop.Input;

/// <summary>
/// Turns keyboard, gamepad and mouse into what the game reads: one joystick value, this frame's taps and the
/// back press (Escape, or the gamepad's east button).
/// A press on the UI is a button press (or a slider drag); a press anywhere else starts the floating joystick.
/// A release close to where the press began is a tap, which the game hands to its buttons. While a rewarded
/// video plays, the game gets nothing and only the video's "Close" button listens.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Pointer travel beyond which a press is a drag, not a tap.</summary>
    public const float TapTravelPixels = 10f;

    /// <summary>A joystick press released sooner than this (and without travel) is a tap as well.</summary>
    public const float TapSeconds = 0.25f;

    private const int Gamepad = 0;
    private const float StickDeadZone = 0.2f;

    private UiSlider? draggedSlider;
    private bool pressStartedOnUi;
    private bool pointerDown;
    private Vector2 pressPosition;
    private float pressSeconds;
    private float pressTravel;

    public FloatingJoystick Joystick { get; } = new();

    /// <summary>Reads the devices and writes <paramref name="world"/>'s input for the frame about to run.</summary>
    public void Update(World world, Vector2 screenSize, float realDeltaSeconds, SimulatedRewardedVideoService videos)
    {
        var input = world.Input;
        input.ScreenSize = screenSize;
        var pointer = Raylib.GetMousePosition();

        if (videos.IsShowing)
        {
            CancelPointer();
            input.Joystick = JoystickInput.Released;
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)
                && VideoOverlayLayout.CloseButton(screenSize).Contains(pointer))
            {
                videos.Skip();
            }

            return;
        }

        UpdatePointer(world, pointer, screenSize, realDeltaSeconds);
        input.Joystick = CombineSticks();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)
            || (Raylib.IsGamepadAvailable(Gamepad) && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.RightFaceRight)))
        {
            input.PressBack();
        }
    }

    /// <summary>Lets go of everything held, when the window loses the player's attention mid-drag.</summary>
    public void ReleaseAll(World world)
    {
        CancelPointer();
        world.Input.Joystick = JoystickInput.Released;
    }

    private void UpdatePointer(World world, Vector2 pointer, Vector2 screenSize, float realDeltaSeconds)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointerDown = true;
            pressPosition = pointer;
            pressSeconds = 0f;
            pressTravel = 0f;
            pressStartedOnUi = false;
            if (UiHitTester.TryFindSlider(world, pointer, out var slider))
            {
                draggedSlider = slider;
                slider.DragTo(pointer, screenSize);
            }
            else if (UiHitTester.IsOverUi(world, pointer))
            {
                pressStartedOnUi = true;
            }
            else
            {
                Joystick.Press(pointer, screenSize);
            }

            return;
        }

        if (!pointerDown)
        {
            return;
        }

        pressSeconds += realDeltaSeconds;
        pressTravel = MathF.Max(pressTravel, Vector2.Distance(pointer, pressPosition));
        draggedSlider?.DragTo(pointer, screenSize);
        Joystick.Drag(pointer);

        if (!Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            return;
        }

        if (draggedSlider != null)
        {
            draggedSlider.Release();
        }
        else if (IsTap())
        {
            world.Input.AddTap(pointer);
        }

        CancelPointer();
    }

    /// <summary>A press begun on a button may be held as long as the player likes; one begun on the floor is a
    /// joystick unless it is let go at once.</summary>
    private bool IsTap() => pressTravel < TapTravelPixels && (pressStartedOnUi || pressSeconds < TapSeconds);

    private void CancelPointer()
    {
        pointerDown = false;
        pressStartedOnUi = false;
        draggedSlider = null;
        Joystick.Release();
    }

    /// <summary>The mouse joystick wins while held, then the gamepad stick, then the keys.</summary>
    private JoystickInput CombineSticks()
    {
        if (Joystick.IsHeld)
        {
            return new JoystickInput(Joystick.Value.X, Joystick.Value.Y, pressed: true);
        }

        var stick = ReadGamepadStick();
        if (stick != Vector2.Zero)
        {
            return new JoystickInput(stick.X, stick.Y, pressed: true);
        }

        var keys = ReadKeys();
        return keys == Vector2.Zero ? JoystickInput.Released : new JoystickInput(keys.X, keys.Y, pressed: true);
    }

    private static Vector2 ReadGamepadStick()
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return Vector2.Zero;
        }

        // Pads report down as positive Y; the game wants up positive.
        var raw = new Vector2(
            Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        var length = raw.Length();
        if (length <= StickDeadZone || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        // Rescale past the dead zone so a small push still gives a small value, not a jump to 0.2.
        var magnitude = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * magnitude;
    }

    private static Vector2 ReadKeys()
    {
        var horizontal = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        var vertical = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        var keys = new Vector2(horizontal, vertical);
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }

    private static float Axis(KeyboardKey letter, KeyboardKey arrow) =>
        Raylib.IsKeyDown(letter) || Raylib.IsKeyDown(arrow) ? 1f : 0f;
}
