/*
 * Checks that scenery marked with a ColorSchemeInfo is given the material set picked by the
 * current level's colorSchemeIndex. World sets up the managers with one level template, System
 * creates the system under test, and Load brings in a level and steps once so that its meshes are
 * painted before they are read. The failure tests leave out one of these parts and expect a logged
 * error and an untouched material.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Testing;
using Game.Tests.Shell;
using Zarvic.Brenholt.AppManagers;
using Zarvic.Brenholt.DataContainers;
using Zarvic.Brenholt.Infos;
using Zarvic.Keldan.Systems;
using Kind = Zarvic.Brenholt.Infos.ColorSchemeInfo.TypeObj;

namespace Game.Tests.Gameplay.Keldan.Systems;

public sealed class Test_ESColorScheme : IDisposable
{
    private static readonly Kind[] Kinds = [Kind.Castle, Kind.Tree, Kind.Spline, Kind.Field];

    private readonly TestRuntime _runtime = TestRuntime.Start();
    /// <summary>
    /// All template meshes start with this one material, so finding it again by reference later
    /// proves that the system left a mesh alone.
    /// </summary>
    private readonly Material _own = new("Own", Color.White);
    /// <summary>
    /// Position in an array is the set number: Castle0 belongs to set 0 and Castle1 to set 1.
    /// Materials are compared by reference, so the shared black colour does not matter.
    /// </summary>
    private readonly Dictionary<Kind, Material[]> _sets = Kinds.ToDictionary(kind => kind,
        kind => new[] { new Material(kind + "0", Color.Black), new Material(kind + "1", Color.Black) });

    public void Dispose() => _runtime.Dispose();

    private string[] Errors => _runtime.ErrorMessages;

    /// <summary>A level template with one two-layer mesh of each kind, all in the material <see cref="_own"/>.</summary>
    private LevelData Template()
    {
        var root = GameObject.CreateTemplate("Level");
        var level = root.AddComponent<LevelData>();
        foreach (var kind in Kinds)
        {
            // The child is named after its kind because Shown finds it again by that name.
            var part = GameObject.CreateChild(kind.ToString(), root.Transform);
            part.AddComponent<MeshRenderer>().Materials = [_own, _own];
            part.AddComponent<ColorSchemeInfo>().Type = kind;
        }
        return level;
    }

    private MWorld World()
    {
        ShellFixture.Data();
        var levels = ShellFixture.Levels(0);
        levels.levels.Add(Template());
        ShellFixture.Config(levels);
        return ShellFixture.World();
    }

    /// <summary>
    /// Only the castle array is cut to setSize; the other kinds keep both materials, so a short set
    /// can be seen to affect one kind alone.
    /// </summary>
    private ESColorScheme System(int setSize = 2)
    {
        var host = new GameObject("Systems");
        // Kept inactive while the arrays are assigned, because the system checks their lengths
        // when it is enabled and would otherwise see them unfilled.
        host.SetActive(false);
        var system = host.AddComponent<ESColorScheme>();
        system.CastleMaterials = _sets[Kind.Castle][..setSize];
        system.TreeMaterials = _sets[Kind.Tree];
        system.SplineMaterials = _sets[Kind.Spline];
        system.FieldMaterials = _sets[Kind.Field];
        host.SetActive(true);
        return system;
    }

    private static Material[] Shown(LevelData level, Kind kind) => level.Transform.Find(kind.ToString())!.GetComponent<MeshRenderer>()!.Materials;

    private LevelData Load(MWorld world)
    {
        // The load has to finish within the call. A pending task would leave CurrentLevel unset or
        // still on the previous level when it is read below.
        Assert.True(world.LoadLevel().IsCompletedSuccessfully);
        _runtime.Step();
        return world.CurrentLevel.Value!;
    }

    [Fact]
    public void Consecutive_loads_alternate_the_material_sets_on_every_kind()
    {
        var world = World();
        System();
        _runtime.Step();

        // The three loads expect indexes 0, 1 and 0; the third shows that the choice wraps round
        // and does not run past the second set.
        for (var load = 0; load < 3; load++)
        {
            var level = Load(world);
            Assert.Equal(load % 2, level.colorSchemeIndex);
            foreach (var kind in Kinds)
                Assert.Equal(new[] { _sets[kind][load % 2], _sets[kind][load % 2] }, Shown(level, kind));
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void Set_with_fewer_than_two_materials_is_reported_at_enable_and_its_kind_keeps_its_own()
    {
        var world = World();
        System(setSize: 1);
        _runtime.Step();

        var level = Load(world);

        Assert.Equal(new[] { "<b>[ESColorScheme]:</b> [ESColorScheme]: CastleMaterials holds 1 materials, not one per material set; that scenery keeps its own" }, Errors);
        // The load uses set 0, for which the single castle material would have had an entry. The
        // kind is still left alone as a whole, so a short array is refused outright, not used as
        // far as it goes.
        Assert.Equal(new[] { _own, _own }, Shown(level, Kind.Castle));
        Assert.Equal(_sets[Kind.Tree][0], Shown(level, Kind.Tree)[0]);
    }

    [Fact]
    public void Scenery_without_a_current_level_is_reported_and_keeps_its_material()
    {
        // The manager is registered but Load is not called, so there is no current level to take
        // an index from.
        World();
        System();
        _runtime.Step();

        var loose = new GameObject("LooseTree");
        loose.AddComponent<MeshRenderer>().Material = _own;
        loose.AddComponent<ColorSchemeInfo>().Type = Kind.Tree;
        _runtime.Step();

        Assert.Equal(new[] { "<b>[ESColorScheme]:</b> [ESColorScheme]: LooseTree keeps its material: no level is loaded" }, Errors);
        Assert.Same(_own, loose.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Scenery_without_the_world_manager_is_reported_and_keeps_its_material()
    {
        System();
        // World is not called here, so MWorld stays unregistered throughout the long wait. The
        // assertion looks for its message among the errors and allows others beside it.
        _runtime.Advance(31);

        var loose = new GameObject("LooseField");
        loose.AddComponent<MeshRenderer>().Material = _own;
        loose.AddComponent<ColorSchemeInfo>().Type = Kind.Field;
        _runtime.Step();

        Assert.Contains("<b>[ESColorScheme]:</b> [ESColorScheme]: LooseField keeps its material: MWorld is not registered", Errors);
        Assert.Same(_own, loose.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Leaving_undoes_nothing_and_a_re_enabled_mesh_takes_the_set_of_the_level_current_then()
    {
        var world = World();
        System();
        _runtime.Step();
        var first = Load(world);
        var castle = first.Transform.Find("Castle")!.GameObject;
        // Kept past the next load so that it can come back under a later level.
        castle.Transform.SetParent(null, true);

        // Disabling must not restore the old material: the castle keeps that of set 0, which the
        // first load gave it.
        castle.SetActive(false);
        _runtime.Step();
        Assert.Same(_sets[Kind.Castle][0], castle.GetComponent<MeshRenderer>()!.Material);

        // The second load moves the index to 1 while the castle is inactive. It must not take part
        // until it is enabled again, and then it follows the new level, not the one it came from.
        Load(world);
        castle.SetActive(true);
        _runtime.Step();

        Assert.Same(_sets[Kind.Castle][1], castle.GetComponent<MeshRenderer>()!.Material);
    }
}
