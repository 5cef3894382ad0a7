namespace Kestrow.World.View;

/// <summary>How the device is held. <see cref="AutoRotation"/> is a setting, never a reported state.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    PortraitUpsideDown = 1,
    LandscapeLeft = 2,
    LandscapeRight = 3,
    AutoRotation = 4,
}
