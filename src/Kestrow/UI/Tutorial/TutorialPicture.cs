namespace Kestrow.UI.Tutorial;

/// <summary>The little scenes of the tutorial, one per screen.</summary>
public enum TutorialPicture
{
    Steer = 0,
    Loot = 1,
    Provision = 2,
    Hazards = 3,
    Pirates = 4,
    Bay = 5,
    Chests = 6,
}
