/*
 * Gives scene builders and loading code one shared spelling of names.
 */
namespace Kestrow.App;

public static class SceneNames
{
    public const string Logo = "Logo";
    public const string Game = "Game";
    public const string Bay = "Bay";
    public const string StartingScene = Logo;
}
