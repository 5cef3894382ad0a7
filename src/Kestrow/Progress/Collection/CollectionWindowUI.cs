using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Engine.UI;

namespace Kestrow.Progress.Collection;

/// <summary>
/// The collection window: one page of twelve at a time, owned pieces with their pictures and a question mark
/// for each missing one. The page shown last is shown again at the next opening; looking at a page puts out
/// its news flag. Lives on the window's content, so it is active exactly while the window is shown.
/// </summary>
public sealed class CollectionWindowUI : Component
{
    public Entity[] activeTabs = [];
    public UIButton[] tabButtons = [];
    public Entity[] activeTitles = [];

    /// <summary>Makes one cell under the container (the item template).</summary>
    public Func<Entity, ArtefactItemUI>? artefactTemplate;
    public Entity? container;

    /// <summary>Shows how many pieces the page holds ("7/12").</summary>
    public TextLabel? progressLabel;

    // The page shown is remembered between openings, by the engine the game runs in.
    private static int TabIdx
    {
        get => GameEngine.Current.Context<Page>().Index;
        set => GameEngine.Current.Context<Page>().Index = value;
    }

    private int _tabCount;
    private Action[] _tabButtonActions = [];
    private PlayerAssetsSaveController _playerAssetsSaveController = null!;

    public void Construct(PlayerAssetsSaveController playerAssetsSaveController) => _playerAssetsSaveController = playerAssetsSaveController;

    /// <summary>The page shown (kept between openings and scenes for the whole run of the game).</summary>
    public static int CurrentTab => TabIdx;

    /// <summary>Back to the first page, as at the start of the game (tests).</summary>
    public static void ResetCurrentTab() => TabIdx = 0;

    protected override void OnCreate()
    {
        _tabCount = activeTabs.Length;
        if (tabButtons.Length != _tabCount || activeTitles.Length != _tabCount)
            LogHelper.LogError("The list of tabs, titles and tab buttons must be of the same size");
        _tabButtonActions = new Action[_tabCount];
        for (int i = 0; i < _tabCount; i++)
        {
            int tab = i;
            _tabButtonActions[i] = () => SetActiveTab(tab);
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _tabCount && i < tabButtons.Length; i++) tabButtons[i].OnClick += _tabButtonActions[i];
        _playerAssetsSaveController.OnArtefactsChange += OnArtefactsChange;
        SetActiveTab(TabIdx);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _tabCount && i < tabButtons.Length; i++) tabButtons[i].OnClick -= _tabButtonActions[i];
        _playerAssetsSaveController.OnArtefactsChange -= OnArtefactsChange;
    }

    public void OnTabButtonPressed(int tabIdx) => SetActiveTab(tabIdx);

    public void SetActiveTab(int tabIdx)
    {
        if (tabIdx < 0 || tabIdx >= Math.Max(_tabCount, 1)) tabIdx = 0;
        TabIdx = tabIdx;
        SwitchTab(tabIdx);
        PopulateWithItems(tabIdx);
        _playerAssetsSaveController.SetArtifactWatchedFlagForType((ArtefactType)tabIdx);
    }

    public void SwitchTab(int tabIdx)
    {
        for (int k = 0; k < _tabCount; k++)
        {
            activeTabs[k].SetActive(k == tabIdx);
            if (k < activeTitles.Length) activeTitles[k].SetActive(k == tabIdx);
        }
    }

    public void PopulateWithItems(int tabIdx)
    {
        DeleteAllItems();
        if (progressLabel != null)
            progressLabel.Text = _playerAssetsSaveController.Read().CountArtefacts((ArtefactType)tabIdx).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + ArtefactProps.MaxNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (container == null || artefactTemplate == null) return;
        for (int number = 1; number <= ArtefactProps.MaxNumber; number++)
        {
            var props = new ArtefactProps((ArtefactType)tabIdx, number);
            var picture = _playerAssetsSaveController.HasArtifact(props) ? props.LoadSprite() : null;
            artefactTemplate(container).Init(picture);
        }
    }

    public void DeleteAllItems()
    {
        if (container == null) return;
        var children = container.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            // Hidden at once: the entity itself goes at the end of the frame.
            children[i].SetActive(false);
            children[i].Destroy();
        }
    }

    public void OnArtefactsChange(PlayerAssetsSaveModel record)
    {
        PopulateWithItems(TabIdx);
        if (record.ArtefactsUnwatched[TabIdx]) _playerAssetsSaveController.SetArtifactWatchedFlagForType((ArtefactType)TabIdx);
    }

    private sealed class Page
    {
        public int Index;
    }
}
