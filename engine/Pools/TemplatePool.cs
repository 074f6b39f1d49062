using Engine.Objects;

namespace Engine.Pools;

/// <summary>The copies of one template: the parked ones ready for reuse and the ones handed out.</summary>
internal sealed class TemplatePool(GameObject template)
{
    public GameObject Template { get; } = template;
    public Stack<GameObject> Free { get; } = new();
    public HashSet<GameObject> Spawned { get; } = new();

    public GameObject? TakeFree()
    {
        while (Free.Count > 0)
        {
            var instance = Free.Pop();
            if (instance.IsAlive()) return instance;
        }
        return null;
    }

    /// <summary>The copies still alive, parked and handed out.</summary>
    public int LiveCopies()
    {
        var count = 0;
        foreach (var instance in Free)
            if (instance.IsAlive()) count++;
        foreach (var instance in Spawned)
            if (instance.IsAlive()) count++;
        return count;
    }
}
