namespace Engine.Threading;

/// <summary>
/// Work split into numbered chunks that touch disjoint data, so they may run at once on several threads.
/// A chunk writes its results where its number says (its own slice of an array, its own buffer), which
/// keeps the outcome the same whichever thread ran which chunk.
/// </summary>
public interface IChunkWork
{
    void RunChunk(int chunk);
}
