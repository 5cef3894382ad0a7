using Kestrow.Engine.Rendering;

namespace Kestrow.UI.Kit;

/// <summary>The three tones of a chunky button: its body, the lighter band on top, and the dark edge and lip.</summary>
public readonly record struct ButtonColors(Color Body, Color Top, Color Edge);
