/*
 * Reads go straight to the input state of whichever engine is current at the time of the call,
 * with nothing cached here. Newly fed input shows only once InputState.BeginFrame has run.
 */
using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="InputState"/>.</summary>
public static class Input
{
    public static Vector2 PointerPosition => Engine.Current.Input.PointerPosition;

    public static Vector2 PointerDelta => Engine.Current.Input.PointerDelta;

    public static bool PrimaryButton => Engine.Current.Input.PrimaryButton;

    public static bool PrimaryButtonDown => Engine.Current.Input.PrimaryButtonDown;

    public static bool PrimaryButtonUp => Engine.Current.Input.PrimaryButtonUp;

    public static float Wheel => Engine.Current.Input.Wheel;

    public static int TouchCount => Engine.Current.Input.TouchCount;

    /// <summary>
    /// The index is a place in this frame's list, not a finger id: with only finger 3 down, index 0
    /// returns it and index 1 throws.
    /// </summary>
    public static Touch GetTouch(int index) => Engine.Current.Input.GetTouch(index);

    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);

    public static bool IsPointerOverUI => Engine.Current.Input.IsPointerOverUI;
}
