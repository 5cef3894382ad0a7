using Kestrow.Engine.Rendering;

namespace Kestrow.UI.Kit;

/// <summary>The game's interface look: deep sea blues, parchment and wood panels, gold accents, and font sizes
/// in virtual pixels (the screen is 1080 wide).</summary>
public static class UITheme
{
    // Sea
    public static readonly Color SeaDeep = Color.Hex("#0a2540");
    public static readonly Color Sea = Color.Hex("#134a72");
    public static readonly Color SeaLight = Color.Hex("#2f88ba");
    public static readonly Color Foam = Color.Hex("#d8f2f8");

    // Parchment and wood
    public static readonly Color Parchment = Color.Hex("#f7e8c9");
    public static readonly Color ParchmentShade = Color.Hex("#e6cf9f");
    public static readonly Color ParchmentEdge = Color.Hex("#a8773f");
    public static readonly Color Wood = Color.Hex("#855734");
    public static readonly Color WoodDark = Color.Hex("#5a371c");
    public static readonly Color WoodLight = Color.Hex("#c08a58");

    // Gold
    public static readonly Color Gold = Color.Hex("#f6c34c");
    public static readonly Color GoldLight = Color.Hex("#ffe597");
    public static readonly Color GoldDark = Color.Hex("#b07c1c");

    // Text
    public static readonly Color TextDark = Color.Hex("#3e2813");
    public static readonly Color TextMuted = Color.Hex("#7d5c3b");
    public static readonly Color TextLight = Color.Hex("#fff9ec");
    public static readonly Color TextOutline = Color.Hex("#2a190b");

    // Signals
    public static readonly Color Good = Color.Hex("#4fae3c");
    public static readonly Color Bad = Color.Hex("#d24b3c");

    // Covers and shadows
    public static readonly Color Dimmer = new(0.02f, 0.07f, 0.13f, 0.7f);
    public static readonly Color Shadow = new(0.04f, 0.03f, 0.02f, 0.3f);
    public static readonly Color Disabled = Color.Hex("#9b9a96");

    // Faces deep enough for the cream and pale gold labels to read on them, 4.5:1 on the body and on the lighter
    // band that holds the letters' upper half; the gloss keeps the buttons bright.
    public static readonly ButtonColors ButtonGreen = new(Color.Hex("#2c721e"), Color.Hex("#318221"), Color.Hex("#163f10"));
    public static readonly ButtonColors ButtonBlue = new(Color.Hex("#165c8d"), Color.Hex("#176aa2"), Color.Hex("#0f3a5c"));
    public static readonly ButtonColors ButtonRed = new(Color.Hex("#b52d1c"), Color.Hex("#bc4f42"), Color.Hex("#661a10"));
    // Cream text on the light gold face is barely readable: dark brown on a pale outline instead.
    public static readonly ButtonColors ButtonGold = new(Color.Hex("#f2b93a"), Color.Hex("#ffe08a"), Color.Hex("#94620f"))
    {
        Label = TextDark,
        LabelOutline = GoldLight,
    };
    public static readonly ButtonColors ButtonWood = new(Color.Hex("#835633"), Color.Hex("#99663f"), Color.Hex("#4d2e16"));
    // Also the face of any button that cannot be pressed, so it stays light enough for the gold style's dark text.
    public static readonly ButtonColors ButtonGrey = new(Color.Hex("#a3a19c"), Color.Hex("#c9c7c1"), Color.Hex("#5d5b57"))
    {
        Label = TextDark,
        LabelOutline = Color.Hex("#e4e2dc"),
    };

    // Font sizes
    public const float FontHuge = 120f;
    public const float FontTitle = 74f;
    public const float FontHeading = 58f;
    public const float FontButton = 54f;
    public const float FontBody = 46f;
    public const float FontSmall = 36f;

    // Shapes
    public const float PanelRadius = 46f;
    public const float ButtonRadius = 36f;
    public const float EdgeWidth = 7f;
    public const float ShadowDrop = 14f;
    public const float ButtonHeight = 150f;
    public const float RoundButtonSize = 120f;

    /// <summary>The contrast ratio of two colours as the web's accessibility rules measure it: 1 (same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    public static ButtonColors Button(ButtonStyle style) => style switch
    {
        ButtonStyle.Blue => ButtonBlue,
        ButtonStyle.Red => ButtonRed,
        ButtonStyle.Gold => ButtonGold,
        ButtonStyle.Wood => ButtonWood,
        ButtonStyle.Grey => ButtonGrey,
        _ => ButtonGreen,
    };
}
