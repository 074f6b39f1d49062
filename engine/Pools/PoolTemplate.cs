using Engine.Objects;

namespace Engine.Pools;

/// <summary>One template a pool holds, and how many copies it makes ahead of use.</summary>
[Serializable]
public sealed class PoolTemplate
{
    public GameObject? Template;
    public int PreloadAmount;
}
