using Kestrow.Ads;
using Kestrow.Audio;
using Kestrow.Common.Analytics;
using Kestrow.Common.Logging;
using Kestrow.Common.Startup;
using Kestrow.Engine.Services;
using Kestrow.Harbour;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.UI;

namespace Kestrow.App;

/// <summary>
/// The project composition root: registers every project-wide service, in a fixed order, in the project
/// container. The designer-set references are made by <see cref="ProjectContext"/> before this runs.
/// </summary>
public sealed class ProjectInstaller
{
    public const string StartLine = "kestrow_log: Starting project installer";

    public StartSettings startSettings = null!;
    public SceneLoadingController sceneLoadingController = null!;
    public LocalizationDatabase localizationDatabase = null!;
    public AnalyticsController analyticsController = null!;
    public AudioServices audio = null!;
    public BaySettings baySettings = null!;
    public ChestSettings chestSettings = null!;
    public PlayerShipCatalog playerShipCatalog = null!;
    public BlockAndWaitScreenUI blockAndWaitScreen = null!;
    public AdgridAdsController adsController = null!;
    public Options.OptionsController optionsController = null!;

    /// <summary>The recorded runs (a fresh one keeps nothing on disk until the frame loop attaches its folder).</summary>
    public Replays.Voyages voyages = new();

    /// <summary>The installer's first word, before anything of the project is made.</summary>
    public static void AnnounceStart()
    {
        EngineConsole.Log(StartLine);
        LogHelper.RecordConsoleLine("Starting project installer");
    }

    public ServiceContainer InstallBindings()
    {
        var container = ServiceContainer.CreateRoot("Project");
        ProjectDiContainer.Container = container;
        localizationDatabase.Init();

        var r = new ServiceRegistry();
        r.RegisterInstance(startSettings);
        r.RegisterInstance(localizationDatabase);
        r.RegisterSingle<Localization>(eager: true);
        r.RegisterSingle<WaitForInitializationController>(eager: true);
        r.RegisterInstance(sceneLoadingController);
        r.RegisterInstance(analyticsController, eager: true);
        r.RegisterInstance(audio.SoundController);
        r.RegisterInstance(audio.SoundTypeMixer);
        r.RegisterInstance(audio.MusicController);
        r.RegisterSingle<SettingsSaveController>();
        r.RegisterInstance(audio.SoundsUI);
        r.RegisterSingle<WindowController>(eager: true);
        r.RegisterSingle<PlayerAssetsSaveController>();
        r.RegisterInstance(audio.VibrationController);
        r.RegisterInstance(baySettings);
        r.RegisterInstance(chestSettings);
        r.RegisterInstance(playerShipCatalog);
        r.RegisterInstance(blockAndWaitScreen);
        r.RegisterInstance(adsController, eager: true);
        r.RegisterInstance(voyages);
        r.RegisterInstance(voyages.Logbook);
        // The sound groups the ship, pirates and chests play from.
        r.RegisterInstance(audio.Sounds);
        r.RegisterSingle<Options.OptionsSaveController>();
        r.RegisterInstance(optionsController);
        container.Build(r);
        return container;
    }
}
