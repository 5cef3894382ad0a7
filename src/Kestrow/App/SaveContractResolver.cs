using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Kestrow.App;

/// <summary>
/// The stored form of records: every public field in declaration order, then every public read-only property
/// (written, never read back). Settable properties are not part of a record.
/// </summary>
internal sealed class SaveContractResolver : Engine.Storage.ReflectionContractResolver
{
    public static readonly SaveContractResolver Instance = new();

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        var members = new List<MemberInfo>();
        foreach (var f in objectType.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
            members.Add(f);
        foreach (var p in objectType.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
            if (p.CanRead && !p.CanWrite && p.GetIndexParameters().Length == 0) members.Add(p);
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (member is PropertyInfo)
        {
            property.Readable = true;
            property.Writable = false;
        }
        return property;
    }
}
