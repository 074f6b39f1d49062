using Engine.Objects;
using Engine.Pools;
using Engine.Reflection;
using Zarvic.Utils;

namespace Zarvic.Gui;

/// <summary>
/// Spawns screen objects from the pool "GuiPool", which holds one template per controller class, named
/// like the class, and one named "Modal" for the dialog backdrop.
/// </summary>
public class GuiFactory
{
    private readonly SpawnPool? _spawnPool = PoolRegistry.GetPool(GuiManager.PoolName);

    internal SpawnPool? Pool => _spawnPool;

    public virtual GameObject? CreateGuiObject(Type guiType)
    {
        var template = GetTemplate(guiType);
        return template is null ? null : Spawn(template);
    }

    public virtual GameObject? CreateModalObject() => CreateGuiObject(typeof(Modal));

    /// <summary>The pool's template for the class, or null after an error line.</summary>
    internal GameObject? GetTemplate(Type guiType)
    {
        var template = _spawnPool.IsAlive() ? _spawnPool.GetTemplate(TypeReflection.ShortName(guiType)) : null;
        if (template is null) ZarvicLog.LogErrorFormat(GuiLog.NoSuchGui, guiType.FullName!);
        return template;
    }

    private GameObject Spawn(GameObject template)
    {
        var spawned = _spawnPool!.Spawn(template).GameObject;
        // A screen binds its buttons in Init, which its first enable skips: a copy the pool had to make
        // just now (it had none left to reuse) is put away once and taken again, so this showing is the
        // re-enable that runs Init, as for the copies the pool made ahead of use.
        if (spawned.GetComponent<GuiController>() is { EnableCount: 1 })
        {
            _spawnPool.Despawn(spawned);
            spawned = _spawnPool.Spawn(template).GameObject;
        }
        return spawned;
    }
}
