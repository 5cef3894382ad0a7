namespace Kestrow.Common.Util;

public static class EntityExtensions
{
    /// <summary>The entity's name without any "(Clone)" marks.</summary>
    public static string CleanName(this Entity entity) => entity.Name.Replace("(Clone)", "", StringComparison.Ordinal);
}
