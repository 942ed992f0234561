using System.Numerics;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;
using Haulage.Engine.Timing;

namespace Haulage.Engine.Animation;

/// <summary>
/// Plays the named clips of a model on the objects under its own, one clip at a time: at once, or cross-faded
/// from the pose the model has over a given time. Clips advance in game time every frame (they stand still at
/// time scale 0) and send their events to this object's components as named messages.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissingPaths = new(StringComparer.Ordinal);

    private AnimationClip? current;
    private Binding[] bindings = Array.Empty<Binding>();
    private float time;
    private int nextEvent;
    private float fadeLength;
    private float fadeElapsed;

    /// <summary>One curve and the object it moves, with that object's pose when a cross-fade began.</summary>
    private sealed class Binding(TransformCurve curve, Transform target)
    {
        public readonly TransformCurve Curve = curve;
        public readonly Transform Target = target;
        public Vector3 FromPosition;
        public Quaternion FromRotation;
        public Vector3 FromScale;
    }

    public IReadOnlyCollection<AnimationClip> Clips => clips.Values;

    /// <summary>The clip under way, or null when none plays.</summary>
    public string? PlayingClip => current?.Name;

    /// <summary>Seconds into the clip under way.</summary>
    public float PlayingTime => time;

    public void AddClip(AnimationClip clip) => clips[clip.Name] = clip;

    public bool HasClip(string name) => clips.ContainsKey(name);

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public bool IsPlaying(string name) => current?.Name == name;

    /// <summary>Stops every other clip and starts <paramref name="name"/> with no blending; a clip already playing carries on.</summary>
    public bool Play(string name) => Start(name, 0f);

    /// <summary>Blends from the model's pose into <paramref name="name"/> over <paramref name="fadeLength"/> seconds, stopping every other clip.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Start(name, MathF.Max(0f, fadeLength));

    public void Stop() => current = null;

    private bool Start(string name, float fade)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Log.Error($"The clip player on '{Owner.Name}' has no clip named '{name}'.");
            return false;
        }
        if (current == clip) return true;
        current = clip;
        bindings = Bind(clip);
        foreach (var b in bindings)
        {
            b.FromPosition = b.Target.LocalPosition;
            b.FromRotation = b.Target.LocalRotation;
            b.FromScale = b.Target.LocalScale;
        }
        time = 0f;
        nextEvent = 0;
        fadeLength = fade;
        fadeElapsed = 0f;
        if (fade <= 0f) Apply(1f);
        return true;
    }

    protected internal override void OnFrame()
    {
        if (current is null) return;
        Advance(GameClock.FrameTime);
    }

    private void Advance(float dt)
    {
        var clip = current!;
        time = MathF.Min(time + dt, clip.Length);
        fadeElapsed += dt;
        Apply(fadeLength > 0f ? MathF.Min(1f, fadeElapsed / fadeLength) : 1f);

        bool ended = time >= clip.Length;
        // Events up to the playhead; an event's receiver may start another clip, which ends this one's events.
        while (current == clip && nextEvent < clip.Events.Count && clip.Events[nextEvent].Time <= time)
        {
            var e = clip.Events[nextEvent++];
            Owner.Send(e.FunctionName);
        }
        if (ended && current == clip) current = null;
    }

    private void Apply(float weight)
    {
        foreach (var b in bindings)
        {
            var pose = b.Curve.Sample(time);
            var target = b.Target;
            if (pose.Position is { } p) target.LocalPosition = weight >= 1f ? p : Vector3.Lerp(b.FromPosition, p, weight);
            if (pose.Rotation is { } r) target.LocalRotation = weight >= 1f ? r : Quaternion.Slerp(b.FromRotation, r, weight);
            if (pose.Scale is { } s) target.LocalScale = weight >= 1f ? s : Vector3.Lerp(b.FromScale, s, weight);
        }
    }

    private Binding[] Bind(AnimationClip clip)
    {
        var found = new List<Binding>(clip.Curves.Count);
        foreach (var curve in clip.Curves)
        {
            var target = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
            if (target is null)
            {
                if (reportedMissingPaths.Add(clip.Name + "/" + curve.Path))
                    Log.Warning($"Clip '{clip.Name}' on '{Owner.Name}' animates '{curve.Path}', which is not under it; that curve is skipped.");
                continue;
            }
            found.Add(new Binding(curve, target));
        }
        return found.ToArray();
    }
}
