using System.Reflection;
using System.Reflection.Metadata;

namespace Engine.Reflection;

/// <summary>
/// The base-class links of every class in the game's assemblies, read from their metadata by name, so
/// a search for a game class's subclasses loads only the classes whose chain passes through it. The
/// answer is "maybe" wherever the metadata leaves doubt (two classes of one name, a base it cannot
/// read); the loaded class settles those.
/// </summary>
internal sealed class MetadataBaseChains
{
    private const int DeepestChain = 64;

    private readonly Dictionary<string, List<(MetadataReader Reader, EntityHandle Base)>> _byName = new(StringComparer.Ordinal);

    public MetadataBaseChains(IReadOnlyList<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            if (AssemblyMetadata.Of(assembly) is not { } reader) continue;
            foreach (var handle in reader.TypeDefinitions)
            {
                var definition = reader.GetTypeDefinition(handle);
                var name = NameOf(reader, definition);
                if (!_byName.TryGetValue(name, out var entries)) _byName[name] = entries = new(1);
                entries.Add((reader, definition.BaseType));
            }
        }
    }

    /// <summary>
    /// False only when the class's chain of bases, followed through the game's assemblies, never names
    /// <paramref name="baseName"/> (a full name with '+' for nesting, a generic class by its definition's name).
    /// </summary>
    public bool MayDeriveFrom(MetadataReader reader, TypeDefinition definition, string baseName)
    {
        var (current, handle) = (reader, definition.BaseType);
        for (var depth = 0; depth < DeepestChain; depth++)
        {
            if (handle.IsNil) return false;
            if (NameOf(current, handle) is not { } name || name == baseName) return true;
            // A base outside the game's assemblies derives from no game class.
            if (!_byName.TryGetValue(name, out var entries)) return false;
            if (entries.Count > 1) return true;
            (current, handle) = entries[0];
        }
        return true;
    }

    /// <summary>The full name metadata gives a class, as <see cref="Type.FullName"/> spells a non-generic one or a generic definition.</summary>
    public static string DefinitionName(Type type) => (type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type).FullName ?? type.Name;

    private static string? NameOf(MetadataReader reader, EntityHandle handle) => handle.Kind switch
    {
        HandleKind.TypeDefinition => NameOf(reader, reader.GetTypeDefinition((TypeDefinitionHandle)handle)),
        HandleKind.TypeReference => NameOf(reader, (TypeReferenceHandle)handle),
        HandleKind.TypeSpecification => GenericDefinitionOf(reader, (TypeSpecificationHandle)handle) is { IsNil: false } definition ? NameOf(reader, definition) : null,
        _ => null,
    };

    private static string NameOf(MetadataReader reader, TypeDefinition definition)
    {
        var name = reader.GetString(definition.Name);
        var declaring = definition.GetDeclaringType();
        if (!declaring.IsNil) return NameOf(reader, reader.GetTypeDefinition(declaring)) + "+" + name;
        return Qualified(reader.GetString(definition.Namespace), name);
    }

    private static string NameOf(MetadataReader reader, TypeReferenceHandle handle)
    {
        var reference = reader.GetTypeReference(handle);
        var name = reader.GetString(reference.Name);
        if (reference.ResolutionScope.Kind == HandleKind.TypeReference) return NameOf(reader, (TypeReferenceHandle)reference.ResolutionScope) + "+" + name;
        return Qualified(reader.GetString(reference.Namespace), name);
    }

    private static string Qualified(string space, string name) => space.Length > 0 ? space + "." + name : name;

    // A base such as Manager<MWorld> is stored as an instantiation; its chain goes on through the generic class.
    private static EntityHandle GenericDefinitionOf(MetadataReader reader, TypeSpecificationHandle handle)
    {
        var blob = reader.GetBlobReader(reader.GetTypeSpecification(handle).Signature);
        if (blob.ReadSignatureTypeCode() != SignatureTypeCode.GenericTypeInstance) return default;
        // Class and value-type markers both read as a type handle.
        return blob.ReadSignatureTypeCode() == SignatureTypeCode.TypeHandle ? blob.ReadTypeHandle() : default;
    }
}
