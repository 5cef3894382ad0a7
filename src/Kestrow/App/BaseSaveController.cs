using Kestrow.Common.Logging;
using Kestrow.Common.Util;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kestrow.App;

/// <summary>
/// Keeps one record in memory and writes it through to stored preferences, as compact JSON under
/// <see cref="Key"/>, after every change. Readers share the one live record; change it only inside
/// <see cref="ModifyAndSave"/>. A player action of several steps runs inside <see cref="Change"/>: the steps
/// change the record as one, it is stored once, and what they announce is announced after the last step, so
/// nothing on disk or on screen ever holds half of the action.
/// </summary>
public abstract class BaseSaveController<TSave> where TSave : class
{
    private TSave? _save;
    private TSave? _outsideSandbox;
    private bool _inSandbox;

    // Inside a change: how deep, whether a step changed the record, what the steps announce (in their order),
    // and the record as it was before the first step.
    private int _changeDepth;
    private bool _changed;
    private readonly List<Action> _announcements = new();
    private string? _before;
    private TSave? _undo;
    private TSave? _beforeRecord;

    // Stored files are outside input: type names in them are never honoured, and lists are replaced rather
    // than appended to the ones a record's constructor makes.
    private readonly JsonSerializerSettings _serializerSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        ContractResolver = SaveContractResolver.Instance,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Formatting = Formatting.None,
        MaxDepth = 32,
    };

    public abstract string Key { get; }

    /// <summary>True while the store plays on a copy that is never written (a replay).</summary>
    public bool InSandbox => _inSandbox;

    /// <summary>
    /// From now on the store hands out the record in the stored text (a default record when it is none) and writes
    /// nothing, until <see cref="LeaveSandbox"/> gives the player's own record back untouched.
    /// </summary>
    public void EnterSandbox(string storedText)
    {
        if (!_inSandbox) _outsideSandbox = Read();
        _inSandbox = true;
        var repairs = new List<string>();
        _save = (string.IsNullOrEmpty(storedText) ? null : Parse(storedText, repairs)) ?? DefaultSave();
        if (_save != null) Repair(_save, repairs);
    }

    public void LeaveSandbox()
    {
        if (!_inSandbox) return;
        _inSandbox = false;
        _save = _outsideSandbox;
        _outsideSandbox = null;
    }

    public abstract TSave DefaultSave();

    public TSave Read()
    {
        if (_save != null) return _save;
        var result = Application.Preferences.TryGetString(Key, out var stored);
        if (result == ReadResult.Unreadable)
        {
            // Nothing is written over a record that is there but cannot be read; the session runs on defaults.
            LogHelper.LogError("The '" + Key + "' record cannot be read; it is left as it is and nothing is written over it");
            _save = DefaultSave();
        }
        else if (string.IsNullOrEmpty(stored))
        {
            _save = DefaultSave();
            FlushChanges();
        }
        else
        {
            var repairs = new List<string>();
            var model = Parse(stored, repairs);
            if (model == null)
            {
                _save = Unparsable(stored);
            }
            else
            {
                _save = model;
                Repair(model, repairs);
                if (repairs.Count > 0) KeepRepairs(stored, repairs);
            }
        }
        return _save;
    }

    /// <summary>
    /// Mends values of a record just read that the game cannot use, adding a line for each change; the base
    /// store has then already mended the values that were not of their field's kind.
    /// </summary>
    protected virtual void Repair(TSave model, List<string> repairs)
    {
    }

    public TSave ModifyAndSave(Action<TSave>? handler)
    {
        var r = Read();
        handler?.Invoke(r);
        _save = r;
        FlushChanges();
        return r;
    }

    public void Save(TSave saveModel, bool flushChanges)
    {
        _save = saveModel;
        if (flushChanges) FlushChanges();
    }

    public void Save()
    {
        _save = Read();
        FlushChanges();
    }

    public void Reset()
    {
        _save = DefaultSave();
        FlushChanges();
    }

    /// <summary>True while the steps of a <see cref="Change"/> run.</summary>
    public bool IsChanging => _changeDepth > 0;

    /// <summary>
    /// Runs the steps of one player action as one change of the record: the record is stored once, after the
    /// last step, and what the steps announce through <see cref="Announce"/> follows in the order they
    /// announced it. A change inside a change joins the outer one. When a step throws, the record goes back to
    /// what it was before the first step, nothing is stored or announced, and the exception goes on.
    /// </summary>
    public void Change(Action steps)
    {
        if (_changeDepth == 0)
        {
            _beforeRecord = Read();
            // A copy to go back to when a step fails, where the record can be copied; its text otherwise.
            _undo ??= NewCopy();
            if (_undo != null) CopyRecord(_beforeRecord, _undo);
            else _before = GetModelAsJsonString(_beforeRecord);
        }
        _changeDepth++;
        try
        {
            steps();
        }
        catch
        {
            if (--_changeDepth == 0) Undo();
            throw;
        }
        if (--_changeDepth > 0) return;
        _before = null;
        _beforeRecord = null;
        if (_changed)
        {
            _changed = false;
            Store(_save!);
        }
        if (_announcements.Count == 0) return;
        // An announcement may start a change of its own; it is stored and announced by itself.
        var announcements = _announcements.ToArray();
        _announcements.Clear();
        foreach (var a in announcements) a();
    }

    /// <summary>Tells listeners of a change: at once, or inside <see cref="Change"/> after its last step.</summary>
    public void Announce(Action announcement)
    {
        if (_changeDepth > 0) _announcements.Add(announcement);
        else announcement();
    }

    private void Undo()
    {
        _changed = false;
        _announcements.Clear();
        var before = _before;
        // In place, and the record from before a step that replaced it: whoever holds the record keeps the live one.
        _save = _beforeRecord!;
        _before = null;
        _beforeRecord = null;
        if (before == null)
        {
            CopyRecord(_undo!, _save);
            return;
        }
        using var reader = new StringReader(before);
        JsonSerializer.Create(_serializerSettings).Populate(reader, _save);
    }

    public string GetModelAsJsonString(TSave saveModel) => JsonConvert.SerializeObject(saveModel, _serializerSettings);

    /// <summary>The record in the text, or a new default record when the text is not one (the text is kept
    /// aside in the data folder first, so the next write cannot destroy it unseen).</summary>
    public TSave GetModelFromJsonString(string jsonString) => Parse(jsonString, new List<string>()) ?? Unparsable(jsonString);

    // The record in the text with every value checked, or none when the text is not a record at all.
    private TSave? Parse(string text, List<string> repairs)
    {
        try
        {
            using var reader = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Double,
                MaxDepth = _serializerSettings.MaxDepth,
            };
            if (JToken.ReadFrom(reader) is not JObject root) return null;
            while (reader.Read())
                if (reader.TokenType != JsonToken.Comment) return null;
            var serializer = JsonSerializer.Create(_serializerSettings);
            StoredValueCheck.Clean(root, typeof(TSave), DefaultSave(), SaveContractResolver.Instance, serializer, repairs);
            return root.ToObject<TSave>(serializer);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private TSave Unparsable(string text)
    {
        LogHelper.LogError("Unable to convert json string to valid model");
        var kept = Application.Preferences.KeepAside(Key, text, "unreadable-" + TimeHelper.UnixTime());
        if (kept != null) LogHelper.LogWarning("The unreadable '" + Key + "' record was kept in '" + kept + "'");
        return DefaultSave();
    }

    // The stored text is kept aside as it was, each change is logged, and the mended record is written, so the
    // next start finds nothing to mend and keeps nothing aside again.
    private void KeepRepairs(string stored, List<string> repairs)
    {
        foreach (var repair in repairs) LogHelper.LogWarning("The stored '" + Key + "' record was repaired: " + repair);
        var kept = Application.Preferences.KeepAside(Key, stored, "repaired-" + TimeHelper.UnixTime());
        if (kept != null) LogHelper.LogWarning("The '" + Key + "' record as it was stored was kept in '" + kept + "'");
        FlushChanges();
    }

    private void FlushChanges()
    {
        if (_inSandbox) return;
        if (_changeDepth > 0) _changed = true;
        else Store(_save!);
    }

    // A record that can be copied is stored as a copy whose text the store's writer makes: a coin award in the
    // middle of a run makes no garbage on its frame. The copies are reused once the store has let them go.
    private readonly List<Snapshot> _snapshots = new();

    private void Store(TSave record)
    {
        Snapshot? free = null;
        for (int i = 0; i < _snapshots.Count && free == null; i++)
            if (!_snapshots[i].InUse) free = _snapshots[i];
        if (free == null)
        {
            var copy = NewCopy();
            if (copy == null)
            {
                Application.Preferences.SetString(Key, GetModelAsJsonString(record));
                return;
            }
            free = new Snapshot(this, copy);
            _snapshots.Add(free);
        }
        CopyRecord(record, free.Record);
        Application.Preferences.SetDeferred(Key, free);
    }

    /// <summary>Makes the copies stores use (the value read back, the one being written, the next), each filled
    /// once, so that the first stores in play make none.</summary>
    protected void PrepareCopies()
    {
        while (_snapshots.Count < 3)
        {
            var copy = NewCopy();
            if (copy == null) return;
            CopyRecord(Read(), copy);
            _snapshots.Add(new Snapshot(this, copy));
        }
    }

    /// <summary>A blank record to copy into, or none when this record is stored as text made on the spot.</summary>
    protected virtual TSave? NewCopy() => null;

    /// <summary>Copies every stored value of <paramref name="from"/> into <paramref name="into"/>, reusing its
    /// lists and arrays, so that both give the same text.</summary>
    protected virtual void CopyRecord(TSave from, TSave into) => throw new NotSupportedException();

    private sealed class Snapshot : DeferredText
    {
        private readonly BaseSaveController<TSave> _owner;

        public Snapshot(BaseSaveController<TSave> owner, TSave record)
        {
            _owner = owner;
            Record = record;
        }

        public TSave Record { get; }

        public override string MakeText() => _owner.GetModelAsJsonString(Record);
    }
}
