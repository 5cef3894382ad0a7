/*
 * Checks UITheme's contrast formula against known colour pairs, then holds each button style's
 * label colours to 4.5:1 with it.
 */
using Kestrow.Engine.Rendering;
using Kestrow.UI.Kit;

namespace Kestrow.Tests.UI.Kit;

public sealed class ButtonColorsTests
{
    [Theory]
    [InlineData("#ffffff", "#000000", 21f)]
    [InlineData("#777777", "#777777", 1f)]
    [InlineData("#fff9ec", "#f2b93a", 1.7f)] // cream on the gold face: what players could hardly read
    public void Contrast_IsTheAccessibilityRatio(string a, string b, float expected)
    {
        // White on black is (1 + 0.05) / (0 + 0.05) = 21, and a colour on itself is 1.
        Assert.Equal(expected, UITheme.Contrast(Color.Hex(a), Color.Hex(b)), 0.1f);
        // Exact equality: swapping the two colours must not change the result.
        Assert.Equal(UITheme.Contrast(Color.Hex(a), Color.Hex(b)), UITheme.Contrast(Color.Hex(b), Color.Hex(a)));
    }

    /// <summary>
    /// Read from the enum, so a newly added style is tested without touching this class.
    /// </summary>
    public static TheoryData<ButtonStyle> EveryStyle => new(Enum.GetValues<ButtonStyle>());

    [Theory]
    [MemberData(nameof(EveryStyle))]
    public void EveryButtonsLabel_ReadsOnItsFace_AndStandsOutFromItsOutline(ButtonStyle style)
    {
        var c = UITheme.Button(style);
        Assert.True(UITheme.Contrast(c.Label, c.Body) >= 4.5f, $"{style}: label against the face, {UITheme.Contrast(c.Label, c.Body):0.00}");
        // The lighter band holds the upper half of the letters.
        Assert.True(UITheme.Contrast(c.Label, c.Top) >= 4.5f, $"{style}: label against the top band, {UITheme.Contrast(c.Label, c.Top):0.00}");
        Assert.True(UITheme.Contrast(c.Label, c.LabelOutline) >= 4.5f, $"{style}: label against its outline");
    }
}
