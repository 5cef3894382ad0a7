/*
 * Lays out the start-up scene on one canvas: the sea backdrop, then a content layer with the
 * emblem, title, subtitle, progress bar and version text. Build passes the content's group and the
 * bar's fill image to the animator, and the next scene's name to the scene controller. Both
 * components take their time from the same setting, so changing it moves them together.
 */
using Kestrow.App.Logo;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Rendering;
using Kestrow.Engine.Scenes;
using Kestrow.Engine.UI;
using Kestrow.Locale;

namespace Kestrow.App.Scenes;

/// <summary>The start-up screen: the emblem and title over the open sea, and a progress bar.</summary>
public sealed class LogoSceneBuilder : ISceneBuilder
{
    private readonly AppSettings _settings;

    public LogoSceneBuilder(AppSettings settings)
    {
        _settings = settings;
    }

    public string SceneName => SceneNames.Logo;

    public void Build(SceneBuildContext ctx)
    {
        var scene = ctx.Scene;
        var canvas = SceneUI.Canvas(scene, "LogoCanvas", SceneUI.SceneCanvasOrder);
        SceneUI.Layer("Sea", canvas).AddComponent<SeaBackdropUI>();

        var content = SceneUI.Layer("Content", canvas);
        // Starts at alpha 0, so the content stays unseen until this group's alpha is raised; the
        // sea is outside the group.
        var group = content.AddComponent(new UIGroup { Alpha = 0 });

        SceneUI.Rect("Emblem", content, new Vec2(0.5f, 0.38f), Vec2.Zero, new Vec2(560, 560)).AddComponent<LogoEmblemUI>();
        var title = SceneUI.Label(content, "Title", "KESTROW", 190, Color.Hex("#f7d77a"), new Vec2(0.5f, 0.38f), new Vec2(0, 420), new Vec2(1000, 220));
        title.OutlineColor = Color.Hex("#3a2208");
        title.OutlineWidth = 7;
        title.LetterSpacing = 14;
        title.ShadowOffset = new Vec2(0, 14);
        var subtitle = SceneUI.Label(content, "Subtitle", "", 54, Color.Hex("#e8f4fb"), new Vec2(0.5f, 0.38f), new Vec2(0, 560), new Vec2(1000, 80));
        subtitle.Entity.AddComponent(new TxtTextLocalization { localizationId = TextIds.GameSubtitle });

        var barBack = SceneUI.Rect("ProgressBack", content, new Vec2(0.5f, 0.86f), Vec2.Zero, new Vec2(560, 26));
        barBack.AddComponent(new UIImage { Color = new Color(0, 0, 0, 0.35f), CornerRadius = 13, RaycastTarget = false });
        var barFill = SceneUI.Layer("ProgressFill", barBack);
        // The fill spans the whole back, so progress shows through FillAmount rather than size:
        // 0.5 covers 280 of the 560 units.
        var bar = barFill.AddComponent(new UIImage { Color = Color.Hex("#f2c14e"), FillMethod = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false });

        // Which build is running, for players' reports: small, in the corner, out of the picture's way.
        var version = SceneUI.Label(content, "Version", "v" + Application.Version, 38, new Color(0.91f, 0.96f, 0.98f, 0.7f),
            new Vec2(1, 1), new Vec2(-190, -44), new Vec2(340, 56));
        // The box is centred 190 left of the corner and is 340 wide, so its text ends 190 - 170 =
        // 20 from the edge.
        version.HorizontalAlign = TextAlign.End;

        var controllerEntity = scene.CreateEntity("LogoSceneController");
        controllerEntity.AddComponent(new LogoSceneController { sceneLoadDelay = _settings.logoSceneLoadDelay, sceneToLoad = SceneNames.Bay });
        controllerEntity.AddComponent(new LogoScreenAnimator { content = group, progressBar = bar, duration = _settings.logoSceneLoadDelay });

        SceneUI.Curtain(scene, waitDrawBack: false);
    }
}
