/*
 * Draws game screens in English and Russian through the real window renderer and measures how well
 * the labels on buttons and badges read there. The one test builds a world per situation, brings
 * up a screen and hands it to its local Check. That collects the labels through Labels, has Draw
 * save three pictures of the same screen, and lets LabelContrast.Measure compare them. Results
 * gather in two lists that are judged after the last screen, so one run names the failing labels
 * of every screen it drew.
 */
using System.Globalization;
using Kestrow.Engine;
using Kestrow.Engine.Popups;
using Kestrow.Engine.Raylib;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;
using Kestrow.Tests.Harbour;
using Kestrow.Tests.Running;
using Kestrow.Tests.Session;
using Kestrow.Locale;
using Kestrow.UI;
using Kestrow.UI.Settings;
using Xunit.Abstractions;

namespace Kestrow.Tests.UI.Contrast;

/// <summary>
/// Every label on a button or badge, as the window draws it, stands out from its face by at least 4.5:1: each
/// screen is drawn by the real renderer, saved, and the label's pixels are read back from the picture. The
/// style table's colours alone missed labels painted over another face at run time.
/// </summary>
[SideBySide]
public sealed class LabelContrastOnScreenTests
{
    /// <summary>
    /// Compared with the unrounded ratio, while messages show two decimals: a label at 4.497 fails
    /// although its line reads 4.50.
    /// </summary>
    private const double Needed = 4.5;
    /// <summary>
    /// Looked up by entity name in each scene; a name that is absent or inactive on a screen adds
    /// nothing there.
    /// </summary>
    private static readonly string[] Badges = ["LockedTag", Kestrow.App.Scenes.BaySceneBuilder.ChosenTagName, "NewRecord"];

    private readonly ITestOutputHelper _output;

    public LabelContrastOnScreenTests(ITestOutputHelper output) => _output = output;

    [WindowFact]
    public void Every_button_and_badge_label_reads_on_its_face_on_every_screen()
    {
        var folder = Directory.CreateTempSubdirectory("kestrow-contrast-").FullName;
        using var platform = new RaylibPlatform(unthrottled: true, windowWidth: (int)Screen.Width, windowHeight: (int)Screen.MinHeight,
            fixedStep: 1f / 60f);
        platform.Open("Kestrow contrast");
        var failures = new List<string>();
        var report = new List<string>();
        // Changes the live labels between pictures and puts them back at the end, because the same
        // engine is checked again on its next screen.
        void Check(GameEngine engine, string screen)
        {
            // The list must be made before anything changes: Labels runs lazily and skips disabled
            // labels, so a later enumeration would find none of those switched off below.
            var labels = Labels(engine).ToList();
            var picture = Draw(platform, engine, Path.Combine(folder, screen.Replace(' ', '-') + ".png"));
            // Kept in the order of the labels, so that index i restores the look of label i.
            var looks = labels.Select(l => (l.Label.ShadowColor, l.Label.OutlineColor)).ToList();
            foreach (var l in labels)
            {
                l.Label.ShadowColor = Color.Clear;
                l.Label.OutlineColor = Color.Clear;
            }
            // Only the letters' fill is left in this picture; what differs from the bare one is
            // therefore glyph, not shadow or outline.
            var fill = Draw(platform, engine, Path.Combine(folder, screen.Replace(' ', '-') + "-glyphs.png"));
            foreach (var l in labels) l.Label.Enabled = false;
            var bare = Draw(platform, engine, Path.Combine(folder, screen.Replace(' ', '-') + "-bare.png"));
            for (int i = 0; i < labels.Count; i++)
            {
                labels[i].Label.Enabled = true;
                (labels[i].Label.ShadowColor, labels[i].Label.OutlineColor) = looks[i];
            }
            foreach (var (name, label, area) in labels)
            {
                // Label areas are in virtual units and the pictures in window pixels, so the
                // corner is mapped and the size scaled. At a scale of 2 an area 100 wide covers
                // 200 pixels.
                var a = platform.Mapping.VirtualToWindow(new(area.X, area.Y));
                var found = picture.Measure(fill, bare, new Rect(a.X, a.Y, area.Width * platform.Mapping.Scale, area.Height * platform.Mapping.Scale));
                // Null means too few glyph pixels to judge. Such a label is neither reported nor
                // failed.
                if (found is not { } m) continue;
                var line = $"{screen}: {name} {m.Ratio.ToString("F2", CultureInfo.InvariantCulture)}:1 (ink {LabelContrast.Rgb(m.Ink)} on {LabelContrast.Rgb(m.Ground)})";
                report.Add(line);
                if (m.Ratio < Needed) failures.Add(line);
            }
        }

        foreach (var language in new[] { GameLanguage.English, GameLanguage.Russian })
        {
            string In(string screen) => $"{screen} ({language})";
            // The first ship's health of 0.5 is what gives the harbour a repair to offer; the
            // other four are whole.
            using (var w = new HarbourWorld("{\"Coins\":5000,\"ShipHealthInBay\":[0.5,1,1,1,1]}"))
            {
                Speak(w.Session, language);
                Check(w.Engine, In("harbour with a repair to pay"));
                w.Press(ButtonNames.NextShip);
                w.Settle();
                Check(w.Engine, In("harbour on a locked ship"));
                w.Press(ButtonNames.PrevShip);
                w.Press(ButtonNames.Settings);
                w.Settle();
                Check(w.Engine, In("settings window"));
                w.Press(SettingsWindowBuilder.OptionsButtonName);
                w.Settle();
                Check(w.Engine, In("options window"));
            }
            using (var w = new HarbourWorld("{\"Coins\":5000,\"Keys\":20}"))
            {
                Speak(w.Session, language);
                w.Press(ButtonNames.Chests);
                w.Settle();
                Check(w.Engine, In("chests window"));
            }
            foreach (bool won in new[] { true, false })
            {
                using var w = new SessionWorld(health: 0.8f);
                Speak(w, language);
                w.StartRun();
                w.StepSeconds(2f);
                if (won) w.Controller.OnPlayerFinishedMooring();
                else w.Controller.OnPlayerDead();
                // The end screen is measured once its transitions are over, not halfway through a
                // fade.
                w.World.FinishTransitions();
                Check(w.Engine, In(won ? "end screen after a win" : "end screen after a wreck"));
            }
        }

        // Runs before the assertions, so the pictures are gone even when a label fails; the report
        // lines are what remains.
        Directory.Delete(folder, recursive: true);
        foreach (var line in report) _output.WriteLine(line);
        // Guards against an empty pass: with no label found or judged, the failure list would be
        // empty too.
        Assert.True(report.Count > 0, "no label was measured");
        Assert.True(failures.Count == 0, "labels under 4.5:1:\n" + string.Join('\n', failures));
    }

    private static void Speak(SessionWorld world, GameLanguage language)
    {
        Localization.ChangeLanguage(language);
        world.Step(2);
    }

    /// <summary>
    /// Draws without stepping the engine, so the pictures of one screen differ by what Check
    /// changed on the labels. The third frame is the one saved.
    /// </summary>
    private static LabelContrast Draw(RaylibPlatform platform, GameEngine engine, string path)
    {
        // The first frames upload the pictures the screen uses.
        for (int i = 0; i < 3; i++)
        {
            var renderer = platform.BeginDraw();
            engine.Draw(renderer);
            platform.EndFrame(i == 2 ? path : null);
        }
        return LabelContrast.Load(path);
    }

    /// <summary>
    /// The shown labels of buttons and badges, each with the part of its face it covers (virtual units); with a
    /// window open, only the window's own, as what lies under its dim cover is not for reading.
    /// </summary>
    private static IEnumerable<(string Name, TextLabel Label, Rect Area)> Labels(GameEngine engine)
    {
        // Either scene may be null, and OfType drops the nulls.
        var scenes = new[] { engine.ProjectScene, engine.Scenes.ActiveScene }.OfType<Scene>().ToList();
        var views = new List<PopupView>();
        foreach (var scene in scenes) scene.FindComponents(views);
        // With several windows visible, the last one found counts as the top; the active scene's
        // come after the project scene's.
        var top = views.LastOrDefault(v => v.Entity.ActiveInHierarchy && v.IsVisible);
        var faces = new List<(string Name, Entity Face)>();
        foreach (var scene in scenes)
        {
            var buttons = new List<UIButton>();
            scene.FindComponents(buttons);
            faces.AddRange(buttons.Where(b => b.Entity.ActiveInHierarchy).Select(b => (b.Entity.Name, b.Entity)));
            foreach (var badge in Badges)
            {
                if (scene.FindEntity(badge) is { ActiveInHierarchy: true } e) faces.Add((badge, e));
            }
        }
        var labels = new List<TextLabel>();
        foreach (var (name, face) in faces)
        {
            if (top != null && !Within(face, top.Entity)) continue;
            var faceRect = face.GetComponent<UIRect>()!.ScreenRect;
            labels.Clear();
            face.GetComponentsInChildren(labels);
            foreach (var label in labels)
            {
                // Text under half opacity is passed over along with hidden, disabled and blank
                // labels.
                if (!label.Entity.ActiveInHierarchy || !label.Enabled || string.IsNullOrWhiteSpace(label.Text) || label.Color.A < 0.5f) continue;
                // A label may reach past its face. The part over the face is what gets measured,
                // and a sliver under 4 units either way is dropped.
                var r = label.ScreenRect.Intersect(faceRect);
                if (r.Width < 4 || r.Height < 4) continue;
                yield return ($"{name} \"{label.Text}\"", label, r);
            }
        }
    }

    /// <summary>
    /// An entity counts as within itself, so a face on the window's own entity passes.
    /// </summary>
    private static bool Within(Entity e, Entity ancestor)
    {
        for (var p = e; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }
}
