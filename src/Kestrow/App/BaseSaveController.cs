using Kestrow.Engine.Platform;
using Kestrow.World.Util;
using Newtonsoft.Json;

namespace Kestrow.App;

/// <summary>
/// Keeps one record in memory and writes it through to stored preferences, as compact JSON under
/// <see cref="Key"/>, after every change. Readers share the one live record; change it only inside
/// <see cref="ModifyAndSave"/>.
/// </summary>
public abstract class BaseSaveController<TSave> where TSave : class
{
    private TSave? _save;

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

    public abstract TSave DefaultSave();

    public TSave Read()
    {
        if (_save != null) return _save;
        var stored = Application.Preferences.GetString(Key);
        if (string.IsNullOrEmpty(stored))
        {
            _save = DefaultSave();
            FlushChanges();
        }
        else
        {
            _save = GetModelFromJsonString(stored);
        }
        return _save;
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

    public string GetModelAsJsonString(TSave saveModel) => JsonConvert.SerializeObject(saveModel, _serializerSettings);

    /// <summary>The record in the text, or a new default record when the text is not one (the text is kept
    /// aside in the data folder first, so the next write cannot destroy it unseen).</summary>
    public TSave GetModelFromJsonString(string jsonString)
    {
        TSave? model = null;
        try
        {
            model = JsonConvert.DeserializeObject<TSave>(jsonString, _serializerSettings);
        }
        catch (JsonException)
        {
            model = null;
        }
        if (model != null) return model;

        LogHelper.LogError("Unable to convert json string to valid model");
        var kept = Application.Preferences.KeepAside(Key, jsonString, "unreadable-" + TimeHelper.UnixTime());
        if (kept != null) LogHelper.LogWarning("The unreadable '" + Key + "' record was kept in '" + kept + "'");
        return DefaultSave();
    }

    private void FlushChanges() => Application.Preferences.SetString(Key, GetModelAsJsonString(_save!));
}
