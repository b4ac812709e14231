using System.Numerics;

namespace Sortivo.Platform.Rendering;

/// <summary>
/// A looping move of an object's local transform: offsets, turns and scales keyed over time and
/// blended linearly between keys.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;

    /// <summary>Seconds for one pass; the clip loops.</summary>
    public float Length { get; } = length;

    public List<(float Time, Vector3 Offset)> PositionKeys { get; } = [];

    public List<(float Time, Vector3 Angles)> RotationKeys { get; } = [];

    public List<(float Time, Vector3 Scale)> ScaleKeys { get; } = [];

    public static Vector3 Sample(List<(float Time, Vector3 Value)> keys, float time, Vector3 fallback)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            return fallback;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var (t0, v0) = keys[i - 1];
                var (t1, v1) = keys[i];
                var span = t1 - t0;
                return span <= 0 ? v1 : Vector3.Lerp(v0, v1, (time - t0) / span);
            }
        }

        return keys[^1].Value;
    }
}
