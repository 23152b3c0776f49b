/*
 * Pairs a kind with the numeric value of that kind's enum, so one type covers three devices. The
 * state queries cast Code back and ask InputState, while ToString and TryParse convert to and from
 * the text InputBindings stores. Equality is by value, which lets InputBindings drop duplicates
 * with Distinct.
 */
namespace Fireline.Engine;

/// <summary>One physical control a named button is bound to: a key, a mouse button or a gamepad button.</summary>
public readonly record struct InputSource(InputSourceKind Kind, int Code)
{
    public static InputSource Of(Key key) => new(InputSourceKind.Key, (int)key);
    public static InputSource Of(MouseButton button) => new(InputSourceKind.Mouse, (int)button);
    public static InputSource Of(GamepadButton button) => new(InputSourceKind.Gamepad, (int)button);

    public bool Held(InputState input) => Kind switch
    {
        InputSourceKind.Key => input.GetKey((Key)Code),
        InputSourceKind.Mouse => input.GetMouseButton((MouseButton)Code),
        _ => input.GetGamepadButton((GamepadButton)Code),
    };

    /// <summary>
    /// True only in the frame of the press, since InputState.EndFrame clears the flag.
    /// </summary>
    public bool Pressed(InputState input) => Kind switch
    {
        InputSourceKind.Key => input.GetKeyDown((Key)Code),
        InputSourceKind.Mouse => input.GetMouseButtonDown((MouseButton)Code),
        _ => input.GetGamepadButtonDown((GamepadButton)Code),
    };

    public bool Released(InputState input) => Kind switch
    {
        InputSourceKind.Key => input.GetKeyUp((Key)Code),
        InputSourceKind.Mouse => input.GetMouseButtonUp((MouseButton)Code),
        _ => input.GetGamepadButtonUp((GamepadButton)Code),
    };

    /// <summary>"Key:P", "Mouse:Left", "Pad:Start".</summary>
    public override string ToString() => Kind switch
    {
        InputSourceKind.Key => "Key:" + (Key)Code,
        InputSourceKind.Mouse => "Mouse:" + (MouseButton)Code,
        _ => "Pad:" + (GamepadButton)Code,
    };

    /// <summary>
    /// Reads what ToString writes; kind and name are case-sensitive, and on failure source stays at
    /// its default value.
    /// </summary>
    public static bool TryParse(string text, out InputSource source)
    {
        source = default;
        int colon = text.IndexOf(':');
        // Rejects text with no colon or with no kind before it, such as ":P".
        if (colon <= 0) return false;
        string kind = text[..colon].Trim(), name = text[(colon + 1)..].Trim();
        switch (kind)
        {
            // Enum.TryParse also accepts numbers, so "Key:16" reads as P, while IsDefined refuses
            // "Key:9999", which would index past InputState's key arrays. None is refused because
            // it stands for no key.
            case "Key" when Enum.TryParse(name, out Key k) && Enum.IsDefined(k) && k != Key.None: source = Of(k); return true;
            case "Mouse" when Enum.TryParse(name, out MouseButton m) && Enum.IsDefined(m): source = Of(m); return true;
            case "Pad" when Enum.TryParse(name, out GamepadButton g) && Enum.IsDefined(g): source = Of(g); return true;
            default: return false;
        }
    }
}
