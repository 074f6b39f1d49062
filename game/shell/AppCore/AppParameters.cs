using Engine;
using Engine.Objects;
using Vantoria.Utilities;

namespace Zarvic.Brenholt.AppCore;

/// <summary>The main scene's parameters, published for the start-up and the round flow when the object is created.</summary>
public sealed class AppParameters : MBWithLog
{
    [SerializeField] private bool _loadLevelInMenu;

    static AppParameters() => Runtime.RegisterReset(() => LoadLevelInMenu = false);

    /// <summary>True: the level is loaded at start-up and on every return to the lobby, so it stands behind the lobby.</summary>
    public static bool LoadLevelInMenu { get; private set; }

    /// <summary>The scene's setting, as its builder places it.</summary>
    internal bool LoadLevelInMenuSetting
    {
        set => _loadLevelInMenu = value;
    }

    protected override void Awake() => LoadLevelInMenu = _loadLevelInMenu;
}
