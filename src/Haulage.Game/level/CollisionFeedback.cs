using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Physics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;
using Haulage.Vehicles.Cameras;
using Haulage.Vehicles.Trailers;

namespace Haulage.Game.Level;

/// <summary>
/// On the player's truck: what a knock feels like. Each time the truck (or its coupled trailer) runs into
/// something solid that is not the ground, a log line names what was hit and how hard; a hard knock also
/// thumps and shakes the chase camera briefly, harder the harder the knock. A scrape along a fence is one
/// knock, not one per step: the same object counts again only after a moment without touching it.
/// </summary>
public sealed class CollisionFeedback : Component
{
    /// <summary>Closing speed (m/s) from which a knock is felt: below it a nudge is only logged.</summary>
    public const float HardImpact = 1.8f;
    /// <summary>Seconds before the same object counts again.</summary>
    public const float Rearm = 1.5f;

    private readonly Dictionary<SceneObject, float> lastTouch = new();
    private Rigidbody? body;
    private Rigidbody? trailerBody;
    private AudioSource? sound;

    /// <summary>The thump of a hard knock; set by the truck template.</summary>
    public AudioClip? thump;

    private readonly List<string> knocked = new();

    /// <summary>How many knocks have been counted, for the log and the tools.</summary>
    public int Knocks { get; private set; }

    /// <summary>What was knocked, in order, by object name.</summary>
    public IReadOnlyList<string> Knocked => knocked;

    protected override void OnStart()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null) body.CollisionEntered += OnCollision;
        var speaker = new SceneObject("KnockSound", Transform);
        sound = speaker.AddComponent<AudioSource>(a => a.Clip = thump);
    }

    protected override void OnFrame()
    {
        // The trailer is a body of its own; its knocks count as the truck's once it is coupled.
        var coupled = GetComponent<TrailerCoupling>()?.AttachedTrailer?.Body;
        if (coupled == trailerBody) return;
        if (trailerBody is not null) trailerBody.CollisionEntered -= OnCollision;
        trailerBody = coupled;
        if (trailerBody is not null) trailerBody.CollisionEntered += OnCollision;
    }

    protected override void OnDestroyed()
    {
        if (body is not null) body.CollisionEntered -= OnCollision;
        if (trailerBody is not null) trailerBody.CollisionEntered -= OnCollision;
    }

    private void OnCollision(Collision c)
    {
        if (c.OtherObject is not { } other || IsGround(c) || IsRig(other)) return;
        float now = GameClock.Time;
        bool fresh = !lastTouch.TryGetValue(other, out var last) || now - last > Rearm;
        lastTouch[other] = now;
        if (!fresh) return;

        Knocks++;
        knocked.Add(other.Name);
        Log.Info($"Collision: the truck hit {other.Name} at {c.ImpactSpeed:0.0} m/s");
        if (c.ImpactSpeed < HardImpact) return;
        float strength = Math.Clamp(c.ImpactSpeed / 8f, 0.15f, 1f);
        if (sound is not null)
        {
            sound.Volume = 0.35f + 0.65f * strength;
            sound.Play();
        }
        GetComponentInChildren<ChaseCamera>()?.Shake(0.25f + 0.6f * strength);
    }

    /// <summary>The world's ground tiles and paved surfaces are mesh colliders; everything that stands on them is a box.</summary>
    private static bool IsGround(in Collision c) => c.OtherCollider is MeshCollider;

    /// <summary>The truck itself, the trailer coupled to it, and its own trailer as it is brought out to be coupled.</summary>
    private bool IsRig(SceneObject other) =>
        other.Root == Owner.Root
        || trailerBody is not null && other.Root == trailerBody.Owner.Root
        || GetComponent<Missions.TruckTrailer>()?.trailer is { } own && other.Root == own.Root;
}
