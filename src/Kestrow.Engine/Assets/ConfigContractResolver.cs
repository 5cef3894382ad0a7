using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Kestrow.Engine.Assets;

/// <summary>
/// The configuration records' contracts, with fields set and records made through reflection rather than
/// through accessors compiled for each field: every file is read once, at start-up, where compiling those
/// accessors cost far more than all the reads they served.
/// </summary>
internal sealed class ConfigContractResolver : DefaultContractResolver
{
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (contract.DefaultCreator != null)
        {
            var type = contract.CreatedType;
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
        }
        return contract;
    }
}
