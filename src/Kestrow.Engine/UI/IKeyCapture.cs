using Kestrow.Engine.Input;

namespace Kestrow.Engine.UI;

/// <summary>Takes the next key or pad button the player presses (see <see cref="UISystem.BeginCapture"/>).</summary>
public interface IKeyCapture
{
    /// <summary>The key pressed (the button is then none), or the pad button pressed (the key is then none).</summary>
    void OnCaptured(Key key, GamepadButton button);

    void OnCaptureCancelled();
}
