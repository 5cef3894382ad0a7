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
        Assert.Equal(expected, UITheme.Contrast(Color.Hex(a), Color.Hex(b)), 0.1f);
        Assert.Equal(UITheme.Contrast(Color.Hex(a), Color.Hex(b)), UITheme.Contrast(Color.Hex(b), Color.Hex(a)));
    }

    [Theory]
    [InlineData(ButtonStyle.Green)]
    [InlineData(ButtonStyle.Blue)]
    [InlineData(ButtonStyle.Red)]
    [InlineData(ButtonStyle.Gold)]
    [InlineData(ButtonStyle.Wood)]
    [InlineData(ButtonStyle.Grey)]
    public void EveryButtonsLabel_StandsOutFromItsOutline_AndTheLightGoldFaceCarriesDarkText(ButtonStyle style)
    {
        var c = UITheme.Button(style);
        Assert.True(UITheme.Contrast(c.Label, c.LabelOutline) >= 4.5f, $"{style}: label against its outline");
        if (UITheme.Contrast(c.Body, Color.White) < 2f)
        {
            // A face this light shows through thin outlines: the text must read against the face itself.
            Assert.True(UITheme.Contrast(c.Label, c.Body) >= 4.5f, $"{style}: label against the body");
            Assert.True(UITheme.Contrast(c.Label, c.Top) >= 4.5f, $"{style}: label against the top band");
        }
    }
}
