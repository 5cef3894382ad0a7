/*
 * Tests the player's collection of artefacts as kept by PlayerAssetsSaveController. Each test gets
 * a fresh store from the fixture, changes it through the store's methods and then looks at three
 * things: the model from Read, the errors the fixture has logged, and the number of change events
 * counted in _events. Artefacts are numbered from 1 on pages by type, and each page has a flag
 * that says something new has not been watched yet.
 */
using Kestrow.Engine;
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

public sealed class ArtefactCollectionTests : IDisposable
{
    // The random streams and the clock belong to an engine.
    private readonly GameEngine _engine = new();

    /// <summary>
    /// Field initializers run in the order written, so the engine above is there before the fixture
    /// and the store are made.
    /// </summary>
    private readonly StoreFixture _fx = new();
    private readonly PlayerAssetsSaveController _store;
    private int _events;

    public ArtefactCollectionTests()
    {
        _store = _fx.CreateStore();
        // Added before any test changes the store, so _events counts from the first change.
        _store.OnArtefactsChange += _ => _events++;
    }

    public void Dispose() => _fx.Dispose();

    private PlayerAssetsSaveModel Model => _store.Read();

    [Fact]
    public void An_added_artefact_is_owned_once_and_marks_its_page_unwatched()
    {
        var map3 = new ArtefactProps(ArtefactType.Map, 3);
        _store.AddArtefact(map3);
        // Numbers start at 1 and the array at 0, so map 3 is in place 2.
        Assert.True(Model.Maps[2]);
        Assert.True(_store.HasArtifact(map3));
        Assert.Equal([true, false, false, false], Model.ArtefactsUnwatched);
        Assert.True(Model.IsUnwatchedArtefacts);
        // Reads the stored JSON as well, which shows that the addition was saved and not just made
        // in memory.
        Assert.True(_store.GetModelFromJsonString(_fx.Stored!).Maps[2]);

        _store.SetArtifactWatchedFlagForType(ArtefactType.Map);
        // The flag was cleared just before, so this also shows that adding an owned artefact does
        // not mark the page as new again.
        _store.AddArtefact(map3);
        Assert.Equal(1, _fx.ErrorsWith("Artefact Map3 is already owned by player"));
        Assert.False(Model.IsUnwatchedArtefacts);
        Assert.Equal(3, _events); // add, watched, the owned one is still announced

        _store.SetArtifactWatchedFlagForType(ArtefactType.Map); // already watched: no write, no event
        Assert.Equal(3, _events);
    }

    [Fact]
    public void Invalid_artefacts_are_turned_away()
    {
        _store.AddArtefact(null);
        _store.AddArtefact(new ArtefactProps(ArtefactType.None, 1));
        _store.AddArtefact(new ArtefactProps(ArtefactType.Treasure, 0));
        Assert.False(_store.HasArtifact(new ArtefactProps(ArtefactType.Pendant, 0)));
        Assert.False(_store.HasArtifact(null));
        Assert.Equal(0, _events);
        // The two calls with number 0 give these errors, one that adds and one that only asks.
        // Null and type None are not counted under this message.
        Assert.Equal(2, _fx.ErrorsWith("Artefact number cannot be less than 1"));
        Assert.Equal(0, Model.CountArtefacts(ArtefactType.Treasure));
    }

    [Fact]
    public void Counts_pages_and_the_whole_collection()
    {
        // A page of maps has 12 places; stopping at 11 checks the last step before it is complete.
        for (int n = 1; n <= 11; n++) _store.AddArtefact(new ArtefactProps(ArtefactType.Map, n));
        Assert.Equal(11, _store.MapCount());
        Assert.False(_store.IsMapCollectionComplete());
        _store.AddArtefact(new ArtefactProps(ArtefactType.Map, 12));
        Assert.True(_store.IsMapCollectionComplete());

        _store.FillAllArtefacts();
        Assert.True(_store.IsCollectionFull());
        // One gap on one page is enough for the whole collection to stop being full.
        _store.ModifyAndSave(m => m.Treasures[5] = false);
        Assert.False(_store.IsCollectionFull());
        _store.ClearAllArtefacts();
        Assert.Equal(0, _store.MapCount());
    }

    [Fact]
    public void A_random_artefact_of_a_page_is_always_a_missing_one()
    {
        _store.FillAllArtefacts();
        // Leaves a single gap, so the random choice has only one right answer and the test gives
        // the same result each time.
        _store.ModifyAndSave(m => m.Pirates[4] = false);
        _store.AddRandomArtefactOfType(ArtefactType.Pirates);
        Assert.True(Model.IsArtefactTypeComplete(ArtefactType.Pirates));
        Assert.True(Model.ArtefactsUnwatched[(int)ArtefactType.Pirates]);

        // The page is full now, so there is nothing to choose from, and the call must end with an
        // error.
        _store.AddRandomArtefactOfType(ArtefactType.Pirates);
        Assert.Equal(1, _fx.ErrorsWith("Type Pirates already has all available artefacts"));
        _store.AddRandomArtefactOfType(ArtefactType.None);
        Assert.Equal(1, _fx.ErrorsWith("Artefact type cannot be None"));
    }
}
