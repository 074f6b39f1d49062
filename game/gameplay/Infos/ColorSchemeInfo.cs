using Engine.Objects;
using Engine.Rendering;
using Quintar.Core;

namespace Zarvic.Brenholt.Infos;

/// <summary>Marks a scenery mesh whose material follows its level's material set, by the kind of scenery it is.</summary>
public sealed class ColorSchemeInfo : EntityComponent<ColorSchemeInfo>
{
    public enum TypeObj
    {
        Castle,
        Tree,
        Spline,
        Field,
    }

    [SerializeField] internal TypeObj _typeObj;

    /// <summary>Carried with the scenery as authored; the material sets live on the system.</summary>
    public Material[] materials = [];

    public TypeObj Type
    {
        get => _typeObj;
        set => _typeObj = value;
    }

    /// <summary>Every sub-mesh of the object's renderer takes <paramref name="material"/>.</summary>
    public void SetColorScheme(Material material)
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        // A fresh array: the one in hand may still be shared with the template it was copied from.
        var shared = new Material[renderer.Materials.Length];
        Array.Fill(shared, material);
        renderer.Materials = shared;
    }
}
