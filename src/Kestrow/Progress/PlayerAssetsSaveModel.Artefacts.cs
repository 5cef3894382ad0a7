/*
 * Answers which artefacts are owned and changes that record by working directly on the page arrays
 * of the player assets. GetArtefactsArray maps a type to its live array, not a copy, so the
 * queries read current flags and the changing methods write straight into the record.
 * ArtefactsUnwatched is the second piece of state, indexed by the type's integer value. The arrays
 * must be present before a call here.
 */
using Kestrow.App;
using Kestrow.Common.Logging;
using Kestrow.Common.Util;

namespace Kestrow.Progress;

// The artefact collection's queries and the steps the store applies inside its writes.
public sealed partial class PlayerAssetsSaveModel
{
    /// <summary>The owned flags of one page.</summary>
    public bool[] GetArtefactsArray(ArtefactType type) => type switch
    {
        ArtefactType.Map => Maps,
        ArtefactType.Treasure => Treasures,
        ArtefactType.Pendant => Pendants,
        ArtefactType.Pirates => Pirates,
        _ => throw new ArgumentOutOfRangeException(nameof(type), $"Unsupported artefact type {type}"),
    };

    public bool HasArtifact(ArtefactProps props)
    {
        // A position past the page's end counts as not owned instead of throwing.
        var flags = GetArtefactsArray(props.type);
        return props.Idx < flags.Length && flags[props.Idx];
    }

    /// <summary>Sets the artefact's flag and the page's unwatched flag; an owned one is reported and kept as it is.</summary>
    public void AddArtefact(ArtefactProps props)
    {
        var flags = GetArtefactsArray(props.type);
        if (props.Idx >= flags.Length)
        {
            LogHelper.LogError($"Artefact number {props.number} is above {ArtefactProps.MaxNumber}");
            return;
        }
        if (flags[props.Idx])
        {
            LogHelper.LogError($"Artefact {props.type}{props.number} is already owned by player");
            return;
        }
        flags[props.Idx] = true;
        // Reached only for a newly owned artefact, so a repeated add does not light the page
        // again.
        ArtefactsUnwatched[(int)props.type] = true;
    }

    public int CountArtefacts(ArtefactType type)
    {
        int n = 0;
        foreach (bool owned in GetArtefactsArray(type))
            if (owned) n++;
        return n;
    }

    public bool IsArtefactTypeComplete(ArtefactType type) => CountArtefacts(type) == ArtefactProps.MaxNumber;

    public bool IsCollectionFull()
    {
        // Casting the counter needs the types to run from 0 to TypeCount - 1; GetArtefactsArray
        // throws for a value it does not list.
        for (int t = 0; t < ArtefactProps.TypeCount; t++)
        {
            foreach (bool owned in GetArtefactsArray((ArtefactType)t))
                if (!owned) return false;
        }
        return true;
    }

    /// <summary>Debug: one artefact the page is still missing, picked uniformly.</summary>
    public void AddRandomArtefactOfType(ArtefactType type)
    {
        // Tested first because a full page would leave the draw below nothing to pick from.
        if (IsArtefactTypeComplete(type))
        {
            LogHelper.LogError($"Type {type} already has all available artefacts");
            return;
        }
        var flags = GetArtefactsArray(type);
        var missing = new List<int>();
        for (int i = 0; i < flags.Length && i < ArtefactProps.MaxNumber; i++)
            if (!flags[i]) missing.Add(i);
        // The draw picks a place in the missing list, not on the page: with 0 and 2 owned of four,
        // the list is 1, 3, and drawing 1 sets flag 3.
        flags[missing[RandomHelper.Source.Int(0, missing.Count)]] = true;
        ArtefactsUnwatched[(int)type] = true;
    }

    public void FillAllArtefacts() => SetAllArtefacts(true);

    public void ClearAllArtefacts() => SetAllArtefacts(false);

    private void SetAllArtefacts(bool owned)
    {
        // Overwrites owned flags in place and leaves ArtefactsUnwatched as it was.
        for (int t = 0; t < ArtefactProps.TypeCount; t++) Array.Fill(GetArtefactsArray((ArtefactType)t), owned);
    }
}
