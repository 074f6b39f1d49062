/*
 * Picks a mesh's material by two keys: its kind selects one of four arrays, and the current
 * level's index selects the element. Enabling resolves the world manager and logs arrays that are
 * too short; registration then does the picking. If the manager, the level or a long enough array
 * is missing, the mesh keeps its material.
 */
using Engine.Objects;
using Engine.Rendering;
using Quintar.Core;
using Tandrel.Common.ManagersCore;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.Infos;

namespace Zarvic.Keldan.Systems;

/// <summary>
/// Gives each registered scenery mesh its kind's material of the current level's set, so consecutive
/// levels alternate the two sets. Nothing is undone when a mesh leaves; a mesh enabled again takes the
/// set of the level current at that moment.
/// </summary>
[OnEntitiesWithComponents(typeof(ColorSchemeInfo))]
public sealed class ESColorScheme : OnEntitySystem
{
    private const int SetCount = 2;

    /// <summary>
    /// The position in an array is the set number, so all four must list their sets in the same
    /// order.
    /// </summary>
    public Material[] CastleMaterials = [];
    public Material[] TreeMaterials = [];
    public Material[] SplineMaterials = [];
    public Material[] FieldMaterials = [];
    private MWorld? _mWorld;

    protected override async Task OnSystemEnable()
    {
        _mWorld = await Managers.ResolveAsync<MWorld>();
        ReportShort(nameof(CastleMaterials), CastleMaterials);
        ReportShort(nameof(TreeMaterials), TreeMaterials);
        ReportShort(nameof(SplineMaterials), SplineMaterials);
        ReportShort(nameof(FieldMaterials), FieldMaterials);
    }

    protected override void OnEntityRegistered(Entity entity)
    {
        var info = entity.EComponent<ColorSchemeInfo>();
        if (info is null) return;
        if (_mWorld is null)
        {
            LogError("[ESColorScheme]: " + info.GameObject.Name + " keeps its material: MWorld is not registered");
            return;
        }
        // Read once, without subscribing: a later level change does not repaint a mesh already
        // registered.
        var level = _mWorld.CurrentLevel.Value;
        if (!level.IsAlive())
        {
            LogError("[ESColorScheme]: " + info.GameObject.Name + " keeps its material: no level is loaded");
            return;
        }
        var set = info.Type switch
        {
            ColorSchemeInfo.TypeObj.Castle => CastleMaterials,
            ColorSchemeInfo.TypeObj.Tree => TreeMaterials,
            ColorSchemeInfo.TypeObj.Spline => SplineMaterials,
            _ => FieldMaterials,
        };
        // Silent for 0 or 1 materials, because enabling has already logged that array; past this
        // check indices 0 and 1 both exist.
        if (set.Length < SetCount) return;
        info.SetColorScheme(set[level.colorSchemeIndex]);
    }

    private void ReportShort(string name, Material[] set)
    {
        if (set.Length < SetCount)
            LogError("[ESColorScheme]: " + name + " holds " + set.Length + " materials, not one per material set; that scenery keeps its own");
    }
}
