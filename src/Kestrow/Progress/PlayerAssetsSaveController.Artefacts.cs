/*
 * Changes and queries the artefact part of the saved record. Each change goes through
 * ModifyAndSave, and the record it returns is then handed to OnArtefactsChange by Announce, so
 * listeners see what was stored. Queries go to Read and save nothing.
 */
using Kestrow.App;
using Kestrow.Common.Logging;

namespace Kestrow.Progress;

// The artefact collection: four pages of twelve, and the flags that tell which pages hold news.
public sealed partial class PlayerAssetsSaveController
{
    /// <summary>
    /// No artefact or type None is ignored silently, while a number below 1 is logged, as numbers
    /// start at 1. Past these checks the event is raised even if the record already held the
    /// artefact.
    /// </summary>
    public void AddArtefact(ArtefactProps? artefactProps)
    {
        if (artefactProps == null || artefactProps.type == ArtefactType.None) return;
        if (artefactProps.number <= 0)
        {
            LogHelper.LogError("Artefact number cannot be less than 1");
            return;
        }
        var r = ModifyAndSave(m => m.AddArtefact(artefactProps));
        Announce(() => OnArtefactsChange?.Invoke(r));
    }

    /// <summary>
    /// Uses the same checks as AddArtefact, answering false where that one would ignore the call.
    /// </summary>
    public bool HasArtifact(ArtefactProps? artefactProps)
    {
        if (artefactProps == null || artefactProps.type == ArtefactType.None) return false;
        if (artefactProps.number <= 0)
        {
            LogHelper.LogError("Artefact number cannot be less than 1");
            return false;
        }
        return Read().HasArtifact(artefactProps);
    }

    /// <summary>The page has been looked at: its unwatched flag goes out (announced only when it was on).</summary>
    public void SetArtifactWatchedFlagForType(ArtefactType artefactType)
    {
        int i = (int)artefactType;
        var flags = Read().ArtefactsUnwatched;
        // The range is tested before the flag is read: with 4 flags, index 4 stops here instead of
        // throwing. A page already looked at also stops here, so reopening it costs no save.
        if (i < 0 || i >= flags.Length || !flags[i]) return;
        var r = ModifyAndSave(m => m.ArtefactsUnwatched[i] = false);
        Announce(() => OnArtefactsChange?.Invoke(r));
    }

    public bool IsCollectionFull() => Read().IsCollectionFull();

    public bool IsMapCollectionComplete() => Read().IsArtefactTypeComplete(ArtefactType.Map);

    public int MapCount() => Read().CountArtefacts(ArtefactType.Map);

    /// <summary>Debug: one missing artefact of the page.</summary>
    public void AddRandomArtefactOfType(ArtefactType artefactType)
    {
        // None is logged here, unlike in AddArtefact, because the caller must name a page.
        if (artefactType == ArtefactType.None)
        {
            LogHelper.LogError("Artefact type cannot be None");
            return;
        }
        var r = ModifyAndSave(m => m.AddRandomArtefactOfType(artefactType));
        Announce(() => OnArtefactsChange?.Invoke(r));
    }

    /// <summary>
    /// One save and one announcement cover the whole collection, so listeners never see it half
    /// filled.
    /// </summary>
    public void FillAllArtefacts()
    {
        var r = ModifyAndSave(m => m.FillAllArtefacts());
        Announce(() => OnArtefactsChange?.Invoke(r));
    }

    /// <summary>
    /// Announced like any other change, so the badge is set again from the cleared record.
    /// </summary>
    public void ClearAllArtefacts()
    {
        var r = ModifyAndSave(m => m.ClearAllArtefacts());
        Announce(() => OnArtefactsChange?.Invoke(r));
    }
}
