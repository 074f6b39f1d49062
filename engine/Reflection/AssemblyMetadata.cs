using System.Reflection;
using System.Reflection.Metadata;

namespace Engine.Reflection;

/// <summary>A loaded assembly's metadata, read in place: a scan can look at every type or attribute without loading any.</summary>
internal static class AssemblyMetadata
{
    /// <summary>The reader over the assembly's metadata; null for an assembly without it (a dynamic one).</summary>
    public static unsafe MetadataReader? Of(Assembly assembly) =>
        !assembly.IsDynamic && assembly.TryGetRawMetadata(out var blob, out var length) ? new MetadataReader(blob, length) : null;
}
