using System.Numerics;
using Engine.Loop;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Threading;
using Engine.Timing;

namespace Engine.Physics;

/// <summary>
/// The physics of the running game: gravity, the layer collision matrix, queries, and the step that
/// runs inside every fixed step after FixedUpdate and the fixed-step streams. A step moves the
/// simulated bodies, stops them at solid colliders, then finds every overlapping pair in which at
/// least one collider is a trigger and reports enter, stay and exit. A collider that moved further
/// than half its thickness since the last step is swept along its path, so a fast projectile still
/// enters a thin trigger it passes through.
/// </summary>
public static class PhysicsWorld
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private const int MaxSweepSamples = 32;

    /// <summary>Below this many candidate pairs per chunk the trigger tests run on the calling thread.</summary>
    private const int LeastPairsPerChunk = 1024;

    /// <summary>Below this many colliders per chunk the step's shapes are prepared on the calling thread.</summary>
    private const int LeastCollidersPerChunk = 512;

    /// <summary>How far an endless ray or cast is followed through the grid: beyond any field.</summary>
    private const float MaxQueryReach = 1e6f;

    private static readonly MemberList<Collider> Colliders = new();
    private static readonly MemberList<Rigidbody> Bodies = new();
    private static readonly uint[] CollidingLayers = new uint[32];
    private static readonly BroadPhase Grid = new();
    private static readonly TriggerTracker Triggers = new();
    private static readonly ContactSolver Solver = new();
    private static Collider[] _active = new Collider[64];
    private static Vector3[] _mins = new Vector3[64];
    private static Vector3[] _maxs = new Vector3[64];
    private static PairFilter[] _filters = new PairFilter[64];
    // The step's shapes, owners, bodies and motions side by side, so the narrow phase and the solver
    // read arrays instead of colliders scattered over the heap.
    private static WorldShape[] _shapes = new WorldShape[64];
    private static WorldShape[] _lastShapes = new WorldShape[64];
    private static GameObject?[] _owners = new GameObject?[64];
    private static int[] _sequences = new int[64];
    private static Rigidbody?[] _bodies = new Rigidbody?[64];
    private static Vector3[] _motions = new Vector3[64];
    private static bool[] _sweeping = new bool[64];
    private static readonly TriggerPairTests TriggerTests = new();
    private static readonly ShapePreparation ShapePreparations = new();
    private static int _nextSequence;
    private static int _stepNumber;
    private static int _gridStep;
    private static int _preparedStep = -1;
    private static int _gridCount;
    private static int _activeCount;
    private static readonly List<Collider> Candidates = new();

    static PhysicsWorld()
    {
        Runtime.RegisterReset(ResetStatics);
        ResetStatics();
        EngineLoop.FixedStepSimulated += Step;
    }

    public static Vector3 Gravity { get; set; }

    /// <summary>Whether queries see triggers when they do not say (<see cref="QueryTriggerInteraction.UseGlobal"/>).</summary>
    public static bool QueriesHitTriggers { get; set; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            CollidingLayers[layerA] &= ~(1u << layerB);
            CollidingLayers[layerB] &= ~(1u << layerA);
        }
        else
        {
            CollidingLayers[layerA] |= 1u << layerB;
            CollidingLayers[layerB] |= 1u << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !LayersCollide(layerA, layerB);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, 0f, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.Origin, 0f, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Moves a sphere from <paramref name="origin"/>; a collider the sphere overlaps where it starts is not hit.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Cast(origin, MathF.Max(radius, 0f), direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Cast(ray.Origin, MathF.Max(radius, 0f), ray.Direction, out hit, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var found = new List<Collider>();
        OverlapSphere(position, radius, found, layerMask, triggers);
        return found.ToArray();
    }

    /// <summary>Adds the colliders touching the sphere to <paramref name="results"/> (in registration order) and returns how many.</summary>
    public static int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var probe = WorldShape.Capsule(position, position, MathF.Max(radius, 0f));
        var added = 0;
        var candidates = CandidatesIn(probe.Min, probe.Max);
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (!Accepts(collider, layerMask, triggers)) continue;
            var shape = CurrentShape(collider);
            if (!ShapeTests.Overlaps(probe, shape)) continue;
            results.Add(collider);
            added++;
        }
        candidates.Clear();
        return added;
    }

    internal static bool LayersCollide(int layerA, int layerB) => (CollidingLayers[layerA & 31] & (1u << (layerB & 31))) != 0;

    internal static void Register(Collider collider)
    {
        collider.Sequence = ++_nextSequence;
        collider.LeaveGrid();
        Colliders.Add(collider);
    }

    internal static void Unregister(Collider collider)
    {
        Colliders.Remove(collider);
        collider.Sequence = 0;
    }

    internal static void Register(Rigidbody body)
    {
        body.Sequence = ++_nextSequence;
        Bodies.Add(body, body.IsSimulated);
    }

    internal static void Unregister(Rigidbody body)
    {
        Bodies.Remove(body);
        body.Sequence = 0;
        body.StepPush = Vector3.Zero;
    }

    /// <summary>
    /// A body started or stopped being simulated: only simulated bodies are walked by the step, so one
    /// that stops drops its push now, as the step would have before it pushed others.
    /// </summary>
    internal static void SimulationChanged(Rigidbody body)
    {
        Bodies.SetFlag(body, body.IsSimulated);
        if (!body.IsSimulated) body.StepPush = Vector3.Zero;
    }

    private static bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        if (lengthSquared < 1e-12f || maxDistance < 0f) return false;
        direction /= MathF.Sqrt(lengthSquared);
        var found = false;
        var nearest = maxDistance;
        var end = origin + direction * MathF.Min(maxDistance, MaxQueryReach);
        var reach = new Vector3(radius);
        var candidates = CandidatesIn(Vector3.Min(origin, end) - reach, Vector3.Max(origin, end) + reach);
        for (var i = 0; i < candidates.Count; i++)
        {
            var collider = candidates[i];
            if (!Accepts(collider, layerMask, triggers)) continue;
            var shape = CurrentShape(collider);
            if (!ShapeCasts.Cast(origin, direction, radius, nearest, shape, out var distance, out var point, out var normal)) continue;
            if (found && distance >= hit.Distance) continue;
            hit = new RaycastHit(collider, point, normal, distance);
            nearest = distance;
            found = true;
        }
        candidates.Clear();
        return found;
    }

    /// <summary>
    /// The colliders a query over the box may meet, in registration order: those of the last step's grid
    /// in cells the box covers, and every collider enabled, moved or reshaped since that step. The query
    /// empties the list when done, so it keeps no collider (nor its level) until the next query.
    /// </summary>
    private static List<Collider> CandidatesIn(Vector3 min, Vector3 max)
    {
        Candidates.Clear();
        if (_gridCount > 0)
        {
            var found = Grid.Gather(min, max);
            var items = Grid.Found;
            for (var k = 0; k < found; k++)
            {
                var collider = _active[items[k]];
                if (collider.Sequence != 0 && StandsInGrid(collider)) Candidates.Add(collider);
            }
        }
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider is not null && (_gridCount == 0 || !StandsInGrid(collider))) Candidates.Add(collider);
        }
        Candidates.Sort(RegistrationOrder.Instance);
        return Candidates;
    }

    /// <summary>Whether the last step's grid holds the collider's shape as it is now.</summary>
    private static bool StandsInGrid(Collider collider) => collider.StandsInGrid(_gridStep, collider.Transform.WorldVersion);

    /// <summary>A query's view of a shape: the step's while the collider stands as it was entered there.</summary>
    private static WorldShape CurrentShape(Collider collider) =>
        _gridCount > 0 && StandsInGrid(collider) ? _shapes[collider.GridIndex] : collider.QueryShape();

    private static bool Accepts(Collider collider, int layerMask, QueryTriggerInteraction triggers)
    {
        if ((layerMask & (1 << (collider.GameObject.Layer & 31))) == 0) return false;
        if (!collider.IsTrigger) return true;
        return triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    internal static void Step()
    {
        _stepNumber++;
        _gridCount = 0;
        Colliders.Compact();
        Bodies.Compact();
        var simulated = Integrate(Time.FixedDeltaTime);
        var count = Prepare(simulated > 0);
        if (count == 0 && Triggers.PreviousCount == 0) return;

        Grid.FindPairs(_mins, _maxs, _filters, count, CellSize(count));
        _gridStep = _stepNumber;
        _gridCount = count;
        if (simulated > 0 && Solver.Resolve(_shapes, _filters, _owners, _bodies, Grid.SolidPairs)) ApplyPushes(count);
        for (var i = 0; i < Bodies.Count; i++)
            if (Bodies.IsFlagged(i)) Bodies[i]!.JustReleased = false;

        FindTriggerPairs();
        Triggers.Deliver();
    }

    /// <summary>Moves the simulated bodies, picked by their flags so that the many kinematic ones (ragdolls standing) are never read.</summary>
    private static int Integrate(float dt)
    {
        var simulated = 0;
        for (var i = 0; i < Bodies.Count; i++)
        {
            if (!Bodies.IsFlagged(i)) continue;
            Bodies[i]!.Integrate(dt, Gravity);
            simulated++;
        }
        return simulated;
    }

    /// <summary>
    /// World shapes, motion since the last step and (swept) bounds of every registered collider (the list
    /// was closed up at the start of the step, so a collider's place in it is its place in the step's
    /// arrays). A crowded scene prepares its colliders in chunks on the worker team: each writes only its
    /// colliders' places, and nothing changes a pose meanwhile, so reading world poses on several threads
    /// at once is safe (see <see cref="Transform"/>).
    /// </summary>
    private static int Prepare(bool findBodies)
    {
        var count = Colliders.Count;
        // Motion is measured from the last step's shapes, and a shape that still stands is taken from
        // there, so they stay whole in their own array while this step's are written.
        (_shapes, _lastShapes) = (_lastShapes, _shapes);
        if (_active.Length < count) Grow(count);
        // The last step's grid is kept for queries until now; places beyond this step's colliders let go of theirs.
        if (_activeCount > count)
        {
            Array.Clear(_active, count, _activeCount - count);
            Array.Clear(_owners, count, _activeCount - count);
            Array.Clear(_bodies, count, _activeCount - count);
        }
        var chunks = StepChunks.For(count, LeastCollidersPerChunk);
        if (chunks == 1) PrepareRange(0, count, findBodies);
        else WorkerTeam.Run(ShapePreparations.For(count, chunks, findBodies), chunks);
        _preparedStep = _stepNumber;
        _activeCount = count;
        return count;
    }

    private static void Grow(int count)
    {
        var size = _active.Length;
        while (size < count) size *= 2;
        _active = new Collider[size];
        _mins = new Vector3[size];
        _maxs = new Vector3[size];
        _filters = new PairFilter[size];
        Array.Resize(ref _lastShapes, size);
        _shapes = new WorldShape[size];
        _owners = new GameObject?[size];
        _sequences = new int[size];
        _bodies = new Rigidbody?[size];
        _motions = new Vector3[size];
        _sweeping = new bool[size];
    }

    private static void PrepareRange(int start, int end, bool findBodies)
    {
        for (var i = start; i < end; i++)
        {
            PrefetchCollidersAhead(i, end);
            var collider = Colliders[i]!;
            ref var shape = ref _shapes[i];
            var worldVersion = collider.Transform.WorldVersion;
            var entered = collider.GridStep == _preparedStep;
            var last = collider.GridIndex;
            var previousCenter = entered ? _lastShapes[last].Center : default;
            if (!entered || !collider.StandsInGrid(_preparedStep, worldVersion)) shape = collider.ComputeShape();
            else shape = _lastShapes[last];
            collider.EnterGrid(_stepNumber, i, worldVersion);
            var motion = entered ? shape.Center - previousCenter : Vector3.Zero;
            var reach = shape.Thickness * 0.5f;
            var sweeping = motion.LengthSquared() > reach * reach;
            var body = findBodies ? collider.Body() : null;
            var owner = collider.GameObject;
            var layer = owner.Layer & 31;
            _filters[i] = new PairFilter
            {
                Layer = 1u << layer,
                MeetsLayers = CollidingLayers[layer],
                UsesPairs = collider.IsTrigger || body is { IsSimulated: true },
                IsTrigger = collider.IsTrigger,
            };
            _active[i] = collider;
            _owners[i] = owner;
            _sequences[i] = collider.Sequence;
            _bodies[i] = body;
            _motions[i] = motion;
            _sweeping[i] = sweeping;
            _mins[i] = sweeping ? Vector3.Min(shape.Min, shape.Min - motion) : shape.Min;
            _maxs[i] = sweeping ? Vector3.Max(shape.Max, shape.Max - motion) : shape.Max;
        }
    }

    /// <summary>
    /// Thousands of colliders, their objects and transforms lie scattered over the heap, and each is found
    /// through the one before, so preparing one collider after another would wait on every link in turn.
    /// Instead each collider's turn asks for one link of each of the next colliders' chains, a link further
    /// along for each one nearer: the farthest collider itself, ..., the next one's parent transform. A link
    /// is read from the one asked for a turn earlier, which has arrived by then.
    /// </summary>
    private static void PrefetchCollidersAhead(int index, int count)
    {
        for (var link = 0; link < Collider.StepLinks; link++)
        {
            var ahead = index + Collider.StepLinks - link;
            if (ahead < count) Colliders[ahead]?.PrefetchForStep(link);
        }
    }

    /// <summary>Twice the typical collider size, leaving out giants (the ground) that would make every cell crowded.</summary>
    private static float CellSize(int count)
    {
        if (count == 0) return 1f;
        var total = 0f;
        for (var i = 0; i < count; i++) total += Extent(i);
        var mean = total / count;
        var typical = 0f;
        var typicalCount = 0;
        for (var i = 0; i < count; i++)
        {
            var extent = Extent(i);
            if (extent > mean * 4f) continue;
            typical += extent;
            typicalCount++;
        }
        var size = typicalCount > 0 ? 2f * typical / typicalCount : 2f * mean;
        return Math.Clamp(size, 0.25f, 64f);
    }

    private static float Extent(int i)
    {
        var size = _maxs[i] - _mins[i];
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    private static void ApplyPushes(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var push = _bodies[i]?.StepPush ?? Vector3.Zero;
            if (push == Vector3.Zero) continue;
            // The pushed shape is where the next step measures the collider's motion from, but it is not the
            // shape its transform gives (the push may be lost in rounding there), so it is not reused.
            _shapes[i] = _shapes[i].Translated(push);
            _active[i].Pushed();
        }
    }

    /// <summary>Tests the trigger pairs (in chunks on the worker team when there are many), then hands the overlaps to the tracker in pair order.</summary>
    private static void FindTriggerPairs()
    {
        var pairCount = Grid.TriggerPairs.Count;
        var chunks = StepChunks.For(pairCount, LeastPairsPerChunk);
        Triggers.Reserve(pairCount);
        var tests = TriggerTests.For(pairCount, chunks);
        WorkerTeam.Run(tests, chunks);
        for (var c = 0; c < chunks; c++) Triggers.Take(tests.Start(c), tests.Overlaps[c]);
    }

    /// <summary>
    /// Tests pairs <paramref name="first"/> to <paramref name="end"/> − 1 and puts those that overlap into the tracker from
    /// place <paramref name="first"/> on, the one registered first before the other; returns how many. Reads only the step's arrays.
    /// </summary>
    private static int TestTriggerPairs(int first, int end)
    {
        var pairA = Grid.TriggerPairs.A;
        var pairB = Grid.TriggerPairs.B;
        var found = first;
        for (var p = first; p < end; p++)
        {
            var i = pairA[p];
            var j = pairB[p];
            // The broad phase has kept only pairs whose layers meet.
            if (_owners[i] == _owners[j] || !(ShapeTests.Overlaps(_shapes[i], _shapes[j]) || OverlapDuringStep(i, j))) continue;
            if (_sequences[i] > _sequences[j]) (i, j) = (j, i);
            Triggers.Put(found, _active[i], _sequences[i], _active[j], _sequences[j]);
            found++;
        }
        return found - first;
    }

    /// <summary>Overlap at any point of the step's motion of the two relative to each other (the overlap now is tested already).</summary>
    private static bool OverlapDuringStep(int i, int j)
    {
        if (!_sweeping[i] && !_sweeping[j]) return false;
        var relative = _motions[i] - _motions[j];
        ref readonly var a = ref _shapes[i];
        ref readonly var b = ref _shapes[j];
        if (IsSphere(a))
        {
            var swept = WorldShape.Capsule(a.Center - relative, a.Center, a.Radius);
            return ShapeTests.Overlaps(swept, b);
        }
        if (IsSphere(b))
        {
            var swept = WorldShape.Capsule(b.Center + relative, b.Center, b.Radius);
            return ShapeTests.Overlaps(a, swept);
        }
        var spacing = 0.5f * MathF.Max(MathF.Min(a.Thickness, b.Thickness), 1e-3f);
        var samples = Math.Min((int)MathF.Ceiling(relative.Length() / spacing), MaxSweepSamples);
        for (var k = 1; k < samples; k++)
        {
            var back = relative * (1f - (float)k / samples);
            if (ShapeTests.Overlaps(a.Translated(-back), b)) return true;
        }
        return false;
    }

    private static bool IsSphere(in WorldShape shape) => shape.Kind == ShapeKind.Capsule && shape.A == shape.B;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }

    /// <summary>
    /// The trigger tests of the step's candidate pairs, split evenly into chunks. Each chunk puts its overlaps
    /// into the tracker where its pairs lie, already in the order the tracker keeps a pair.
    /// </summary>
    private sealed class TriggerPairTests : IChunkWork
    {
        private int _pairs;
        private int _chunks;

        /// <summary>How many of each chunk's pairs overlap.</summary>
        public int[] Overlaps { get; private set; } = new int[16];

        public TriggerPairTests For(int pairs, int chunks)
        {
            if (Overlaps.Length < chunks) Overlaps = new int[Math.Max(chunks, StepChunks.Most())];
            _pairs = pairs;
            _chunks = chunks;
            return this;
        }

        public int Start(int chunk) => StepChunks.Start(chunk, _chunks, _pairs);

        public void RunChunk(int chunk) => Overlaps[chunk] = TestTriggerPairs(Start(chunk), Start(chunk + 1));
    }

    private sealed class ShapePreparation : IChunkWork
    {
        private int _colliders;
        private int _chunks;
        private bool _findBodies;

        public ShapePreparation For(int colliders, int chunks, bool findBodies)
        {
            _colliders = colliders;
            _chunks = chunks;
            _findBodies = findBodies;
            return this;
        }

        public void RunChunk(int chunk) =>
            PrepareRange(StepChunks.Start(chunk, _chunks, _colliders), StepChunks.Start(chunk + 1, _chunks, _colliders), _findBodies);
    }

    /// <summary>Registration order: the order of the registration numbers.</summary>
    private sealed class RegistrationOrder : IComparer<Collider>
    {
        public static readonly RegistrationOrder Instance = new();

        public int Compare(Collider? a, Collider? b) => a!.Sequence.CompareTo(b!.Sequence);
    }

    private static void ResetStatics()
    {
        Colliders.Clear();
        Bodies.Clear();
        Triggers.Clear();
        Solver.Clear();
        Array.Clear(_active);
        Array.Clear(_owners);
        Array.Clear(_bodies);
        Array.Fill(CollidingLayers, uint.MaxValue);
        Gravity = new Vector3(0f, -9.81f, 0f);
        QueriesHitTriggers = true;
        _nextSequence = 0;
        _gridCount = 0;
        _activeCount = 0;
    }
}
