using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// The physics simulation of an engine (<c>engine.GetSystem&lt;PhysicsWorld&gt;()</c>), stepped once
/// per fixed step, single-threaded. Bodies and colliders join and leave the simulation only between
/// steps: their registrations are queued and applied before the next step or query. First contacts
/// found during a step are delivered to <see cref="IContactListener"/>s after it. Bodies that have
/// rested for a second sleep until something touches them or code changes them.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Substeps per fixed step; whatever predicts a free flight steps gravity the same way.</summary>
    public const int SUBSTEPS = 2;
    private const float POSE_EPSILON = 1e-4f;

    private readonly World _world;
    private readonly IndexedSet<Rigidbody> _bodies = new();
    private readonly IndexedSet<Collider> _colliders = new();
    private readonly IndexedSet<Rigidbody> _bodiesToRemove = new();
    private readonly IndexedSet<Collider> _collidersToRemove = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    private readonly IndexedSet<RigidBody> _ownedBodies = new();
    private readonly ContactRecorder _contacts;
    private readonly IndexedSet<Arbiter> _refusedArbiters = new();
    private readonly List<IContactListener> _listenerBuffer = new();
    private readonly List<Contact> _contactPool = new();
    private readonly DynamicTree.SweepCastFilterPre _queryPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private bool _topologyDirty;
    private bool _filterDirty;
    private bool _inStep;
    private int _seenLayersVersion;
    private int _seenHierarchyVersion = -1;
    private int _queryMask;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;
    private int _nextOrder;
    private int _contactsLent;
    // The scene's change count when casts last synced; none since a step.
    private int? _queriedChanges;
    private CollisionLayers? _layers;
    private int _seenLayerChanges = -1;

    public PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = true,
            SubstepCount = SUBSTEPS,
            // The regular solver takes contacts in the order the library's pair set holds them, which
            // follows a hash seeded anew in every process, so a seed and frame time replayed in a new
            // process drifted in the last bits and then apart.
            SolveMode = SolveMode.Deterministic,
        };
        _world.BroadPhaseFilter = new ContactPairFilter(this);
        _contacts = new ContactRecorder(this);
        _queryPre = proxy => PassesQuery(proxy);
        _sweepPost = result => result.Lambda > 0f && OnShape(result.Entity, result.PointB.ToNumerics());
        _rayPre = proxy => PassesQuery(proxy);
        _rayPost = result => result.Lambda > 0f && OnShape(result.Entity, _rayOrigin + _rayDirection * result.Lambda);
    }

    /// <summary>Runs before other systems' fixed steps, so they see this step's poses.</summary>
    public override int Order => SystemOrder.PHYSICS;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            _world.Gravity = value.ToJitter();
            WakeAll();
        }
    }

    // An engine's globals live as long as it does: looked up once, not for every pair the broad phase meets.
    public CollisionLayers Layers => _layers ??= Engine.Globals<CollisionLayers>();

    /// <summary>The library's world under this adapter.</summary>
    internal World Simulation => _world;

    /// <summary>
    /// Managed bytes allocated on this thread inside the library's steps (with the contact records handed
    /// to this adapter during them): its records for pairs of shapes it meets for the first time, its
    /// buffers growing. The library keeps them for reuse, so this stops growing once a level has warmed up.
    /// </summary>
    public long LibraryBytesAllocated { get; private set; }

    /// <summary>Wakes every body, for a change that reaches sleeping ones too (gravity, the layer matrix).</summary>
    private void WakeAll()
    {
        for (int i = 0; i < _bodies.SlotCount; i++)
            _bodies[i]?.Wake();
    }

    /// <summary>Bodies in the simulation (after the queued changes are applied).</summary>
    public int BodyCount
    {
        get
        {
            SyncForQuery();
            return _bodies.Count;
        }
    }
}
