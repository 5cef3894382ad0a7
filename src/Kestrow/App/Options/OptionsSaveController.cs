/*
 * Checks the stored options value by value and puts a default in place of what the game cannot
 * use. Repair changes the model in place and adds a line to the repairs list for each correction,
 * worded while the bad value is still there to quote. Levels, choices and the interface scale are
 * judged singly; the window, the keys and the pad have methods of their own, because their parts
 * must also agree with one another. For keys and pad the range check comes before the search for
 * clashes, since a default put in for a bad binding can collide with another binding.
 */
using Kestrow.Engine.Input;

namespace Kestrow.App.Options;

/// <summary>
/// The options record under "Options", apart from the settings record. Every value read is checked: one the game
/// cannot use falls back to its first-run value, each change logged and the stored text kept aside once.
/// </summary>
public sealed class OptionsSaveController : BaseSaveController<OptionsSaveModel>
{
    public const string StoredKey = "Options";

    // Larger than any desktop; a remembered window beyond it is a bad value, not a big monitor.
    private const int MaxWindowCoordinate = 100_000;

    public override string Key => StoredKey;

    public override OptionsSaveModel DefaultSave() => new();

    protected override void Repair(OptionsSaveModel model, List<string> repairs)
    {
        // A fresh record supplies the fallbacks, so the defaults stay written in one place, the
        // field initialisers of OptionsSaveModel.
        var d = DefaultSave();
        model.MasterLevel = Level(model.MasterLevel, d.MasterLevel, nameof(model.MasterLevel), repairs);
        model.MusicLevel = Level(model.MusicLevel, d.MusicLevel, nameof(model.MusicLevel), repairs);
        model.EffectsLevel = Level(model.EffectsLevel, d.EffectsLevel, nameof(model.EffectsLevel), repairs);
        model.FrameCap = Defined(model.FrameCap, d.FrameCap, nameof(model.FrameCap), repairs);
        model.Shake = Defined(model.Shake, d.Shake, nameof(model.Shake), repairs);
        model.Flashes = Defined(model.Flashes, d.Flashes, nameof(model.Flashes), repairs);
        if (!IsInterfaceScale(model.InterfaceScale))
        {
            repairs.Add($"InterfaceScale {model.InterfaceScale} is not {OptionsSaveModel.MinInterfaceScale} to {OptionsSaveModel.MaxInterfaceScale} in steps of {OptionsSaveModel.InterfaceScaleStep}; it is now {d.InterfaceScale}");
            model.InterfaceScale = d.InterfaceScale;
        }
        RepairWindow(model, repairs);
        RepairKeys(model, repairs);
        RepairPad(model, repairs);
    }

    public static bool IsLevel(int level) => level is >= 0 and <= 100 && level % OptionsSaveModel.LevelStep == 0;

    /// <summary>
    /// The step is counted from the minimum, not from zero, so it holds for a minimum that is no
    /// multiple of the step. Of 90 to 130 in tens, 110 passes (20 % 10 is 0) and 105 does not (15 %
    /// 10 is 5).
    /// </summary>
    public static bool IsInterfaceScale(int scale) =>
        scale is >= OptionsSaveModel.MinInterfaceScale and <= OptionsSaveModel.MaxInterfaceScale
        && (scale - OptionsSaveModel.MinInterfaceScale) % OptionsSaveModel.InterfaceScaleStep == 0;

    /// <summary>
    /// Does not round to the nearest step: 47 becomes the whole fallback, not 45.
    /// </summary>
    private static int Level(int value, int fallback, string name, List<string> repairs)
    {
        if (IsLevel(value)) return value;
        repairs.Add($"{name} {value} is not 0 to 100 in steps of {OptionsSaveModel.LevelStep}; it is now {fallback}");
        return fallback;
    }

    /// <summary>
    /// A number outside the enum can still be held by an enum variable, so the type alone proves
    /// nothing. The message gives the bare number: a ShakeLevel of 7 is reported as "Shake 7".
    /// </summary>
    private static T Defined<T>(T value, T fallback, string name, List<string> repairs) where T : struct, Enum
    {
        if (Enum.IsDefined(value)) return value;
        repairs.Add($"{name} {Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture)} is none of its choices; it is now {fallback}");
        return fallback;
    }

    private static void RepairWindow(OptionsSaveModel model, List<string> repairs)
    {
        var w = model.Window;
        if (w == null)
        {
            repairs.Add("Window was missing; no window place is remembered");
            model.Window = new WindowPlace();
            return;
        }
        // Both sizes at zero is the valid "nothing remembered" state and passes whatever X and Y
        // hold. One zero beside a real size, such as 800x0, fails both tests and is replaced.
        bool none = w.Width == 0 && w.Height == 0;
        // X and Y may be negative, down to -100,000. They are widened to long first because
        // Math.Abs throws on int.MinValue.
        bool sane = w.Width is > 0 and <= MaxWindowCoordinate && w.Height is > 0 and <= MaxWindowCoordinate
            && Math.Abs((long)w.X) <= MaxWindowCoordinate && Math.Abs((long)w.Y) <= MaxWindowCoordinate;
        if (none || sane) return;
        repairs.Add($"Window {w.X},{w.Y} {w.Width}x{w.Height} is no place for a window; no window place is remembered");
        model.Window = new WindowPlace();
    }

    private static void RepairKeys(OptionsSaveModel model, List<string> repairs)
    {
        if (model.Keys == null)
        {
            repairs.Add("Keys was missing; the keys are the default ones");
            model.Keys = new KeyBindings();
            return;
        }
        var keys = model.Keys;
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            // None and Count bound the real keys and are themselves refused, so an action cannot
            // be left without a key.
            var k = keys.Get(a);
            if (k > Engine.Input.Key.None && k < Engine.Input.Key.Count) continue;
            var fallback = InputBindings.DefaultKey(a);
            repairs.Add($"Keys.{a} {(int)k} is no key the game reads; it is now {fallback}");
            keys.Set(a, fallback);
        }
        // Back has to follow Pause, and Pause wins. This waits until the loop has put Pause in
        // range, or a bad key would be copied.
        if (keys.Back != keys.Pause)
        {
            repairs.Add($"Keys.Back {keys.Back} is not the key of Keys.Pause; it is now {keys.Pause}");
            keys.Back = keys.Pause;
        }
        if (TwoActionsShareAKey(keys, out var first, out var second))
        {
            repairs.Add($"Keys.{first} and Keys.{second} are both {keys.Get(first)}; the keys are the default ones");
            model.Keys = new KeyBindings();
        }
    }

    /// <summary>
    /// Compares each pair once and passes over those SameKey allows to match. On true the out
    /// values name the first clash found; on false both are Count.
    /// </summary>
    private static bool TwoActionsShareAKey(KeyBindings keys, out InputAction first, out InputAction second)
    {
        for (first = 0; first < InputAction.Count; first++)
            for (second = first + 1; second < InputAction.Count; second++)
                if (!InputBindings.SameKey(first, second) && keys.Get(first) == keys.Get(second)) return true;
        first = second = InputAction.Count;
        return false;
    }

    private static void RepairPad(OptionsSaveModel model, List<string> repairs)
    {
        if (model.Pad == null)
        {
            repairs.Add("Pad was missing; the pad's buttons are the default ones");
            model.Pad = new PadBindings();
            return;
        }
        var pad = model.Pad;
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            if (InputBindings.StickOnly(a)) continue;
            var b = pad.Get(a);
            if (b > GamepadButton.None && b < GamepadButton.Count) continue;
            var fallback = InputBindings.DefaultButton(a);
            repairs.Add($"Pad.{a} {(int)b} is no button of the pad; it is now {fallback}");
            pad.Set(a, fallback);
        }
        // Only a needs the stick test: two actions without a button both read None and would
        // otherwise look like a clash. The first real clash resets the whole pad, so the search
        // ends there.
        for (var a = (InputAction)0; a < InputAction.Count; a++)
        {
            for (var b = a + 1; b < InputAction.Count; b++)
            {
                if (InputBindings.StickOnly(a) || pad.Get(a) != pad.Get(b)) continue;
                repairs.Add($"Pad.{a} and Pad.{b} are both {pad.Get(a)}; the pad's buttons are the default ones");
                model.Pad = new PadBindings();
                return;
            }
        }
    }
}
