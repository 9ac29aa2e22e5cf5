/*
 * Two static tables pair Raylib's key and pad button values with the engine's KeyCode values, so
 * input code can loop over the pairs instead of switching on each key. The pad table is written
 * out in full. The keyboard table is built once, at type initialisation, from a hand-written list
 * for keys whose names or order differ and from loops for the digit, letter and function key runs.
 * Nothing here polls a device or keeps key state.
 */
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>The drawing library's keys and pad buttons mapped onto the engine's key codes.</summary>
internal static class RaylibKeyMap
{
    /// <summary>
    /// Filled by Build when the type is initialised; readers share this one array, so treat its
    /// entries as read-only.
    /// </summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = Build();

    /// <summary>
    /// Codes run from 0 to 15 in list order, while Raylib names buttons by position: RightFace is
    /// the right-hand cluster, LeftFace the direction pad. The upper shoulder buttons take 4 and 5,
    /// but the lower triggers come last as 14 and 15, so the order can't be derived from the Raylib
    /// enum.
    /// </summary>
    public static readonly (GamepadButton Button, KeyCode Code)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2),
        (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4),
        (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8),
        (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        (GamepadButton.LeftFaceUp, KeyCode.JoystickButton10),
        (GamepadButton.LeftFaceDown, KeyCode.JoystickButton11),
        (GamepadButton.LeftFaceLeft, KeyCode.JoystickButton12),
        (GamepadButton.LeftFaceRight, KeyCode.JoystickButton13),
        (GamepadButton.LeftTrigger2, KeyCode.JoystickButton14),
        (GamepadButton.RightTrigger2, KeyCode.JoystickButton15),
    ];

    private static (KeyboardKey, KeyCode)[] Build()
    {
        // These pairs need spelling out because the two enums name or order them differently, such
        // as Grave with BackQuote or Enter with Return. The keypad's Enter keeps a code apart from
        // the main one.
        var list = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.ScrollLock, KeyCode.ScrollLock),
            (KeyboardKey.NumLock, KeyCode.Numlock),
            (KeyboardKey.PrintScreen, KeyCode.Print),
            (KeyboardKey.Pause, KeyCode.Pause),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.KpEqual, KeyCode.KeypadEquals),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftWindows),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.RightSuper, KeyCode.RightWindows),
            (KeyboardKey.KeyboardMenu, KeyCode.Menu),
        };
        // Adding i to an enum value relies on both enums numbering their digits consecutively from
        // 0 to 9. For i = 3 this pairs the main row's Three with Alpha0 + 3, and Kp3 with Keypad0
        // + 3.
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }

        // The same holds for the letters: i = 0 gives A and i = 25 gives Z.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        // Covers F1 (i = 0) to F12 (i = 11); a higher function key has no pair.
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        return list.ToArray();
    }
}
