namespace Kestrow.World.Pirates.Art;

/// <summary>Drawing order of the pirates' pictures among the world's (higher draws on top).</summary>
public static class PirateSorting
{
    public const int Wake = 90;
    public const int Wreck = 95;
    public const int Ship = 100;
    public const int Flag = 101;
    public const int MuzzleFlash = 103;
    public const int CannonBall = 104;
    public const int Smoke = 105;
    public const int RewardLabel = 500;
}
