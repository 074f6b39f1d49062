using Engine.Objects;

namespace Tandrel.Common.Creator;

/// <summary>A place-holder of editor tooling for new screens: it does nothing at run time.</summary>
public sealed class UIWindowsCreator : Behaviour
{
    public NewUICreationParams NewUI = new();
    public int DoIt;

    [Serializable]
    public sealed class NewUICreationParams
    {
        public string Name = string.Empty;
    }
}
