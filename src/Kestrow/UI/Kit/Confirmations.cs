using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.UI.Kit;

/// <summary>Builds the questions asked before spending, leaving a run and quitting: an icon, the question, a note
/// under it, and two wide buttons, the one that goes on above the safe one.</summary>
public static class Confirmations
{
    /// <summary>One of the two answers.</summary>
    public readonly record struct Answer(string Name, int TextId, ButtonStyle Style, IconKind Icon);

    public static readonly Answer No = new(ButtonNames.No, TextIds.No, ButtonStyle.Blue, IconKind.Close);

    /// <summary>
    /// Over a window's panel, below its title banner (<paramref name="card"/> false), or as a card of its own in
    /// the middle of a dimmed screen (true). The note is a text id, or 0 for a line the asker fills.
    /// </summary>
    public static ConfirmationUI Build(Entity parent, string name, IconKind icon, int questionId, int noteId, Answer yes, Answer no, bool card)
    {
        var cover = new Entity(name);
        cover.AddComponent(new UIRect()).Stretch();
        cover.AddComponent(new UIGroup { IsModal = true });
        cover.SetParent(parent);
        Entity body = cover;
        if (card)
        {
            var dim = UIKit.Image(cover, "Dim", new Color(0.01f, 0.04f, 0.08f, 0.6f), 0, raycastTarget: true);
            dim.Entity.Rect().Stretch();
            var panel = UIKit.Panel(cover, "Card", PanelStyle.Parchment);
            panel.RaycastTarget = true;
            panel.Entity.Rect().Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(900, 900), new Vec2(0.5f, 0.5f));
            body = panel.Entity;
        }
        else
        {
            var shade = UIKit.Panel(cover, "Back", PanelStyle.Parchment);
            shade.RaycastTarget = true;
            // Below the title banner, which goes on naming the window.
            shade.Entity.Rect().Stretch(10, 84, 10, 10);
        }
        float top = card ? 60 : 170;

        var picture = UIKit.Icon(body, "Icon", icon, UITheme.WoodDark);
        picture.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, top), new Vec2(150, 150));
        var question = UIKit.Label(body, "Question", questionId, UITheme.FontHeading);
        question.MinFontSize = 34;
        question.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, top + 130), new Vec2(780, 90));
        var note = noteId > 0
            ? UIKit.Label(body, "Note", noteId, UITheme.FontBody * 0.9f, LabelStyle.Muted)
            : UIKit.Label(body, "Note", "", UITheme.FontBody, LabelStyle.Dark);
        note.Wrap = true;
        note.MinFontSize = 28;
        note.Entity.Rect().Place(new Vec2(0.5f, 0), new Vec2(0, top + 280), new Vec2(760, card ? 150 : 200));

        var go = UIKit.Button(body, yes.Name, yes.TextId, yes.Style, yes.Icon);
        go.Rect.Place(new Vec2(0.5f, 1), new Vec2(0, card ? -220 : -250), new Vec2(600, UITheme.ButtonHeight));
        var stay = UIKit.Button(body, no.Name, no.TextId, no.Style, no.Icon);
        stay.Rect.Place(new Vec2(0.5f, 1), new Vec2(0, card ? -70 : -90), new Vec2(600, UITheme.ButtonHeight));

        var ui = cover.AddComponent(new ConfirmationUI { yesButton = go.Button, noButton = stay.Button, detail = noteId > 0 ? null : note });
        cover.SetActive(false);
        return ui;
    }
}
