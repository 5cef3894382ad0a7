/*
 * Wraps a SessionWorld and puts the real harbour scene on it, so that tests can work the harbour
 * by button names, keys and frames. The constructor writes consent, record and settings first,
 * registers the scene builders and only then loads, because the screens take their first state
 * from those stores. Stepping, keys, events and disposal are passed on to the session, which owns
 * the engine.
 */
using Kestrow.Ads;
using Kestrow.App;
using Kestrow.App.Scenes;
using Kestrow.Engine;
using Kestrow.Engine.Input;
using Kestrow.Engine.Platform;
using Kestrow.Engine.UI;
using Kestrow.Harbour;
using Kestrow.Harbour.Showcase;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Hud;
using Kestrow.Tests.Session;
using Kestrow.UI;
using Kestrow.World.Templates;

namespace Kestrow.Tests.Harbour;

/// <summary>
/// The harbour scene as the game builds it, on the headless project of <see cref="SessionWorld"/> (real stores
/// and settings, the scripted advertisement SDK, a recording analytics hub), with consent already answered.
/// </summary>
internal sealed class HarbourWorld : IDisposable
{
    public HarbourWorld(string? assets = null, bool tutorialShown = true, Action<PlayerShipCatalog>? ships = null)
    {
        Session = new SessionWorld(load: false, ships: ships);
        Application.Preferences.SetInt(ConsentStandInSdk.PreferenceKey, 1);
        // Only the fields named in the JSON are written over the new record; the others keep their
        // starting values.
        if (assets != null) Session.Assets.ModifyAndSave(m => Newtonsoft.Json.JsonConvert.PopulateObject(assets, m));
        Settings = Session.World.Container.Resolve<SettingsSaveController>();
        Settings.ModifyAndSave(s => s.IsTutorialShown = tutorialShown);
        // The templates may already be registered on this engine, so one known path is looked up
        // first.
        if (!Engine.Templates.Contains(Kestrow.World.Templates.WorldTemplates.SeaBlockPath))
            Kestrow.World.Templates.WorldTemplates.RegisterAll(Engine.Templates, LootList.AddTo);
        Engine.Scenes.Register(new BaySceneBuilder());
        Engine.Scenes.Register(new GameSceneBuilder(TestConfig.Shipped, Session.Settings, pirates: false));
        Load();
    }

    public SessionWorld Session { get; }
    public SettingsSaveController Settings { get; }
    public GameEngine Engine => Session.Engine;
    public PlayerAssetsSaveController Assets => Session.Assets;
    public PlayerAssetsSaveModel Record => Session.Assets.Read();
    public WindowController Windows => Session.Windows;
    /// <summary>
    /// Set by Load alone. After Play it still refers to the harbour, so a test must ask the engine
    /// for its active scene.
    /// </summary>
    public Scene Scene { get; private set; } = null!;
    public PlayerShipContainer Showcase => Scene.FindComponent<PlayerShipContainer>()!;

    public void Load()
    {
        Scene = Engine.Scenes.LoadScene(SceneNames.Bay);
        SceneDiContainer.Container = Scene.Services;
        Step(10);
    }

    public void Step(int frames = 1, Action<InputState>? input = null) => Session.Step(frames, input);

    public void PressKey(Key key) => Session.PressKey(key);

    /// <summary>The named button, pressed as a player would (it must be pressable).</summary>
    public void Press(string name)
    {
        var b = Button(name);
        Assert.True(b != null && b.IsInteractable && b.Entity.ActiveInHierarchy, $"{name} cannot be pressed");
        b!.Press();
        Step(2);
    }

    /// <summary>
    /// Finds a button by its entity's name, or gives null. Being found does not mean being visible,
    /// which is why Press and Shown also check the hierarchy.
    /// </summary>
    public UIButton? Button(string name)
    {
        var list = new List<UIButton>();
        Scene.FindComponents(list);
        return list.FirstOrDefault(b => b.Entity.Name == name);
    }

    public bool Shown(string name) => Button(name) is { } b && b.Entity.ActiveInHierarchy;

    /// <summary>
    /// The result is null if the scene has no such component, despite the signature.
    /// </summary>
    public T Find<T>() where T : Component => Scene.FindComponent<T>()!;

    /// <summary>Steps until every window transition is over.</summary>
    public void Settle() => Step(20);

    public List<string> Events => Session.Hub.Events;

    public void Dispose() => Session.Dispose();
}
