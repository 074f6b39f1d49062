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
        return template is null ? null : _spawnPool!.Spawn(template).GameObject;
    }

    public virtual GameObject? CreateModalObject() => CreateGuiObject(typeof(Modal));

    /// <summary>The pool's template for the class, or null after an error line.</summary>
    internal GameObject? GetTemplate(Type guiType)
    {
        var template = _spawnPool.IsAlive() ? _spawnPool.GetTemplate(TypeReflection.ShortName(guiType)) : null;
        if (template is null) ZarvicLog.LogErrorFormat(GuiLog.NoSuchGui, guiType.FullName!);
        return template;
    }
}
