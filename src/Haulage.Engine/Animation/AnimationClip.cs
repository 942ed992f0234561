using System.Numerics;

namespace Haulage.Engine.Animation;

/// <summary>How a curve moves between two of its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>At an even rate.</summary>
    Linear,
    /// <summary>Easing out of each key and into the next, as a hydraulic ram or a hand on a lever would.</summary>
    Smooth,
}

/// <summary>The local pose of one object at one moment of a clip; a part left null is not animated by the curve.</summary>
public readonly record struct TransformKey(float Time, Vector3? Position = null, Quaternion? Rotation = null, Vector3? Scale = null);

/// <summary>
/// Keyframes of one object's local position, rotation and scale. The object is found by its path from the
/// clip player's object ("Arm/Shovel"; empty for the player's own object). Every key of a curve animates
/// the same parts.
/// </summary>
public sealed class TransformCurve
{
    public TransformCurve(string path, IEnumerable<TransformKey> keys, KeyInterpolation interpolation = KeyInterpolation.Smooth)
    {
        Path = path;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException($"The curve of '{path}' has no key.", nameof(keys));
        var first = Keys[0];
        foreach (var k in Keys)
        {
            if (k.Position.HasValue != first.Position.HasValue || k.Rotation.HasValue != first.Rotation.HasValue || k.Scale.HasValue != first.Scale.HasValue)
                throw new ArgumentException($"The keys of '{path}' do not all animate the same parts.", nameof(keys));
        }
        Interpolation = interpolation;
    }

    public string Path { get; }
    public IReadOnlyList<TransformKey> Keys { get; }
    public KeyInterpolation Interpolation { get; }

    public bool AnimatesPosition => Keys[0].Position.HasValue;
    public bool AnimatesRotation => Keys[0].Rotation.HasValue;
    public bool AnimatesScale => Keys[0].Scale.HasValue;

    /// <summary>The pose at <paramref name="time"/>, held at the first key before it and at the last key after it.</summary>
    public TransformKey Sample(float time)
    {
        if (time <= Keys[0].Time) return Keys[0];
        if (time >= Keys[^1].Time) return Keys[^1];
        int next = 1;
        while (Keys[next].Time < time) next++;
        var a = Keys[next - 1];
        var b = Keys[next];
        float span = b.Time - a.Time;
        float t = span > 0f ? (time - a.Time) / span : 1f;
        if (Interpolation == KeyInterpolation.Smooth) t = t * t * (3f - 2f * t);
        return new TransformKey(time,
            a.Position.HasValue ? Vector3.Lerp(a.Position.Value, b.Position!.Value, t) : null,
            a.Rotation.HasValue ? Quaternion.Slerp(a.Rotation.Value, b.Rotation!.Value, t) : null,
            a.Scale.HasValue ? Vector3.Lerp(a.Scale.Value, b.Scale!.Value, t) : null);
    }
}

/// <summary>A named operation sent to the clip player's object when the playhead reaches <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);

/// <summary>
/// A named animation: curves of keyframed local transforms and events at set times. A clip plays once
/// and holds its last pose; its length is the time of its last key or event, unless set longer.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> curves = new();
    private readonly List<AnimationEvent> events = new();
    private float length;

    public AnimationClip(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<TransformCurve> Curves => curves;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public float Length
    {
        get => length;
        set => length = MathF.Max(length, value);
    }

    public AnimationClip AddCurve(TransformCurve curve)
    {
        curves.Add(curve);
        Length = curve.Keys[^1].Time;
        return this;
    }

    public AnimationClip AddCurve(string path, params TransformKey[] keys) => AddCurve(new TransformCurve(path, keys));

    public AnimationClip AddEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        Length = time;
        return this;
    }

    /// <summary>An event at the clip's end, as a clip that reports when it has finished carries.</summary>
    public AnimationClip AddEndEvent(string functionName) => AddEvent(Length, functionName);
}
