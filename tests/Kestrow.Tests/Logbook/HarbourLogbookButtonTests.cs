/*
 * Opens the harbour in each language and checks that the logbook button's label lies within the
 * screen's width and that its text, at the smallest font size allowed, is no wider than the label.
 */
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;
using Kestrow.Logbook;
using Kestrow.Tests.Harbour;

namespace Kestrow.Tests.Logbook;

public sealed class HarbourLogbookButtonTests
{
    [Theory]
    [InlineData(GameLanguage.Russian)]
    [InlineData(GameLanguage.English)]
    public void The_buttons_label_stays_on_the_screen_and_its_text_fits_it(GameLanguage language)
    {
        using var w = new HarbourWorld();
        Localization.ChangeLanguage(language);
        // Steps the world after the language change, so the text and rectangles read below belong
        // to the new language.
        w.Step(2);

        var holder = w.Find<LogbookButtonUI>().Entity;
        var label = holder.FindChild("visuals")!.FindChild("Label")!.GetComponent<TextLabel>()!;
        var rect = label.Entity.GetComponent<UIRect>()!.ScreenRect;
        Assert.False(string.IsNullOrEmpty(label.Text));
        Assert.True(rect.X >= 0 && rect.XMax <= w.Engine.Screen.Width, $"label spans {rect.X}..{rect.XMax}");

        // Even shrunk to its smallest the text must not spill past the label's sides.
        float scale = holder.GetComponent<UIRect>()!.ScreenRect.Width / HarbourLogbookButton.Size;
        // MinFontSize is in design units and rect in screen units, hence the scale. A button drawn
        // at half its design size gives 0.5, so a minimum of 20 is measured as 10.
        float smallest = NullRenderer.Instance.MeasureText(label.Text, label.MinFontSize * scale, label.LetterSpacing).X;
        Assert.True(smallest <= rect.Width, $"\"{label.Text}\" needs {smallest} of {rect.Width}");
    }
}
