using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine.Reflection;

/// <summary>
/// The methods of an assembly that carry an attribute, found in the assembly's table of attributes
/// instead of by asking every method of every type: that walk creates a reflection object for each
/// method the game has and takes longer than the rest of start-up's reflection together.
/// </summary>
internal static class AttributedMethods
{
    /// <summary>
    /// Every method of <paramref name="assembly"/> that names <paramref name="attribute"/> among its
    /// attributes, ordered by its class's full name and then as declared; methods whose class fails
    /// to load are left out.
    /// </summary>
    public static List<MethodInfo> In(Assembly assembly, Type attribute)
    {
        var found = new List<MethodInfo>();
        var reader = AssemblyMetadata.Of(assembly);
        if (reader is null) return found;
        foreach (var handle in reader.CustomAttributes)
        {
            var custom = reader.GetCustomAttribute(handle);
            if (custom.Parent.Kind != HandleKind.MethodDefinition || !Constructs(reader, custom.Constructor, attribute)) continue;
            try
            {
                if (assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(custom.Parent)) is MethodInfo method) found.Add(method);
            }
            catch (TypeLoadException) { /* a class that cannot load runs no hook */ }
        }
        found.Sort(static (a, b) =>
        {
            var byType = string.CompareOrdinal(a.DeclaringType?.FullName, b.DeclaringType?.FullName);
            return byType != 0 ? byType : a.MetadataToken.CompareTo(b.MetadataToken);
        });
        return found;
    }

    // Matched by name: the caller reads the attribute itself from each method found, which settles its identity.
    private static bool Constructs(MetadataReader reader, EntityHandle constructor, Type attribute)
    {
        var type = constructor.Kind switch
        {
            HandleKind.MethodDefinition => (EntityHandle)reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            _ => default,
        };
        return type.Kind switch
        {
            HandleKind.TypeDefinition => Named(reader, reader.GetTypeDefinition((TypeDefinitionHandle)type).Namespace,
                reader.GetTypeDefinition((TypeDefinitionHandle)type).Name, attribute),
            HandleKind.TypeReference => Named(reader, reader.GetTypeReference((TypeReferenceHandle)type).Namespace,
                reader.GetTypeReference((TypeReferenceHandle)type).Name, attribute),
            _ => false,
        };
    }

    private static bool Named(MetadataReader reader, StringHandle space, StringHandle name, Type attribute) =>
        reader.StringComparer.Equals(name, attribute.Name) && reader.StringComparer.Equals(space, attribute.Namespace ?? string.Empty);
}
