/*
 * Holds the map from button name to input sources that TouchInput reads on each refresh. A new
 * instance starts from the defaults, and Load then lays the stored text over them. Format and
 * Parse are the two directions of that text and rely on InputSource for the single sources.
 * Changes stay in memory until Save writes them.
 */
namespace Fireline.Engine;

/// <summary>
/// Which keys, mouse buttons and gamepad buttons press each named button, kept in the settings store as one
/// text ("Pause=Key:P,Pad:Start;Fire=Mouse:Left,Pad:RightTrigger;..."). Entries that cannot be read are
/// skipped, and names missing from the store keep their defaults.
/// </summary>
public sealed class InputBindings
{
    public const string StoreKey = "TouchInput.Bindings";

    /// <summary>
    /// Arrays in here may be the very ones in Defaults, so change a binding by replacing its array,
    /// never by writing into it.
    /// </summary>
    readonly Dictionary<string, InputSource[]> _map = new(StringComparer.Ordinal);

    public InputBindings() => ResetToDefaults();

    public IReadOnlyCollection<string> Names => _map.Keys;

    public static IReadOnlyDictionary<string, InputSource[]> Defaults { get; } = new Dictionary<string, InputSource[]>
    {
        [TouchControlNames.Pause] = [InputSource.Of(Key.P), InputSource.Of(GamepadButton.Start)],
        [TouchControlNames.Fire] = [InputSource.Of(MouseButton.Left), InputSource.Of(GamepadButton.RightTrigger)],
        [TouchControlNames.Aim] = [InputSource.Of(MouseButton.Right), InputSource.Of(GamepadButton.LeftTrigger)],
        [TouchControlNames.Jump] = [InputSource.Of(Key.Space), InputSource.Of(GamepadButton.A)],
        [TouchControlNames.Crouch] = [InputSource.Of(Key.C), InputSource.Of(GamepadButton.B)],
        [TouchControlNames.Reload] = [InputSource.Of(Key.R), InputSource.Of(GamepadButton.X)],
        [TouchControlNames.Use] = [InputSource.Of(Key.E), InputSource.Of(GamepadButton.Y)],
        [TouchControlNames.CameraToggle] = [InputSource.Of(Key.V), InputSource.Of(GamepadButton.RightBumper)],
        [TouchControlNames.WeaponChange] = [InputSource.Of(Key.Q), InputSource.Of(GamepadButton.LeftBumper)],
    };

    /// <summary>
    /// An unknown name yields an empty array, so callers can loop without a null check.
    /// </summary>
    public InputSource[] Get(string name) => _map.TryGetValue(name, out var s) ? s : [];

    /// <summary>
    /// Replaces all earlier sources of the name; duplicates are dropped by value, and no sources at
    /// all leaves the button unbound.
    /// </summary>
    public void Set(string name, params InputSource[] sources) => _map[name] = sources.Distinct().ToArray();

    public void ResetToDefaults()
    {
        _map.Clear();
        foreach (var (k, v) in Defaults) _map[k] = v;
    }

    /// <summary>
    /// Sorting by name makes equal bindings give equal text, whatever order they were set in.
    /// </summary>
    public string Format()
        => string.Join(";", _map.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + string.Join(",", p.Value)));

    /// <summary>Reads a stored text over the current bindings; returns how many entries could not be read.</summary>
    public int Parse(string text)
    {
        int bad = 0;
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            // An entry without "=" or with nothing before it counts as one bad entry and changes
            // no binding.
            if (eq <= 0) { bad++; continue; }
            var list = new List<InputSource>();
            foreach (var part in entry[(eq + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (InputSource.TryParse(part, out var s)) list.Add(s); else bad++;
            // The sources that could be read replace the name's old list:
            // "Fire=Mouse:Left,Pad:Nope" binds Fire to the left mouse button alone and adds one to
            // the bad count.
            _map[entry[..eq].Trim()] = list.Distinct().ToArray();
        }
        return bad;
    }

    public void Load(SettingsStore store, DebugLog? log = null)
    {
        // With nothing stored, the current bindings stand.
        if (!store.HasKey(StoreKey)) return;
        int bad = Parse(store.GetString(StoreKey));
        if (bad > 0) log?.LogWarning($"Input bindings: {bad} stored entries could not be read and were skipped.");
    }

    public void Save(SettingsStore store)
    {
        store.SetString(StoreKey, Format());
        store.Flush();
    }
}
