using System.Reflection;
using Newtonsoft.Json.Serialization;

namespace Kestrow.Engine.Storage;

/// <summary>
/// Contracts whose fields are read and set, and whose records are made, through reflection rather than through
/// accessors compiled for each field. The configuration is read once and each stored record a few times per
/// start; compiling those accessors (and loading the expression compiler to do it) cost far more at start-up than
/// all the reads and writes they would serve.
/// </summary>
public class ReflectionContractResolver : DefaultContractResolver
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
