using System.Diagnostics;

namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// Where each frame's time goes, kept for the last <see cref="Capacity"/> frames: the engine times its
/// physics steps and the rest of its step, the host its drawing and its after-frame hook, and the host
/// closes each frame. It costs a few timestamps a frame and allocates nothing.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Frames kept: four seconds at 60 a second.</summary>
    public const int Capacity = 240;

    private readonly FrameSample[] frames = new FrameSample[Capacity];
    private int next;

    /// <summary>This frame's physics steps so far: FixedUpdate, the simulation and trigger contacts.</summary>
    public double Physics { get; private set; }

    /// <summary>The rest of this frame's step: pointer events, Start, Update, routines and destroys.</summary>
    public double Update { get; private set; }

    /// <summary>This frame's drawing, up to and including presenting it.</summary>
    public double Drawing { get; internal set; }

    /// <summary>The debug overlay's part of <see cref="Drawing"/>.</summary>
    public double Overlay { get; internal set; }

    /// <summary>The host's after-frame hook (the built-in player and other tools).</summary>
    public double Player { get; internal set; }

    public int Steps { get; private set; }

    /// <summary>
    /// In a window held to a frame rate, the real time from the last frame's turn to this one's, in ms: the
    /// time the next step covers, and the frame's length as the player sees it. 0 where nothing paces (headless).
    /// </summary>
    public double Turn { get; internal set; }

    /// <summary>
    /// In a window held to a frame rate, the real time from the last frame's turn until this frame began
    /// to wait for its own, in ms: everything the frame did, the window's events and input included. A
    /// frame whose work is within the budget and still comes late was woken late. 0 where nothing paces.
    /// </summary>
    public double Work { get; internal set; }

    /// <summary>Finished frames held, up to <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>A finished frame: 0 is the last one, <see cref="Count"/> - 1 the oldest held.</summary>
    public FrameSample Ago(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frames, Count);
        return this.frames[(next - 1 - frames + Capacity) % Capacity];
    }

    /// <summary>The mean of each time over the last <paramref name="frames"/> finished frames (fewer when fewer are held).</summary>
    public FrameSample Mean(int frames)
    {
        var n = Math.Min(frames, Count);
        if (n <= 0)
        {
            return default;
        }

        double frame = 0, physics = 0, update = 0, drawing = 0, overlay = 0, player = 0, steps = 0;
        for (var i = 0; i < n; i++)
        {
            var s = Ago(i);
            frame += s.Frame;
            physics += s.Physics;
            update += s.Update;
            drawing += s.Drawing;
            overlay += s.Overlay;
            player += s.Player;
            steps += s.Steps;
        }

        return new FrameSample((float)(frame / n), (float)(physics / n), (float)(update / n), (float)(drawing / n), (float)(overlay / n), (float)(player / n), (int)Math.Round(steps / n));
    }

    /// <summary>The longest of the last <paramref name="frames"/> finished frames.</summary>
    public float Longest(int frames)
    {
        var n = Math.Min(frames, Count);
        var longest = 0f;
        for (var i = 0; i < n; i++)
        {
            longest = MathF.Max(longest, Ago(i).Frame);
        }

        return longest;
    }

    /// <summary>Milliseconds from <paramref name="start"/> to now, as Stopwatch timestamps count them.</summary>
    public static double Since(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds;

    /// <summary>The engine's part of the frame, from the timestamps around its physics steps.</summary>
    internal void Stepped(long start, long physicsStart, long physicsEnd, int steps)
    {
        Physics = Stopwatch.GetElapsedTime(physicsStart, physicsEnd).TotalMilliseconds;
        Update = Math.Max(0, Since(start) - Physics);
        Steps = steps;
    }

    /// <summary>Closes the frame: it joins the history, and the next one starts from nothing.</summary>
    internal void EndFrame(double frameMilliseconds)
    {
        frames[next] = new FrameSample((float)frameMilliseconds, (float)Physics, (float)Update, (float)Drawing, (float)Overlay, (float)Player, Steps);
        next = (next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
        Physics = Update = Drawing = Overlay = Player = 0;
        Steps = 0;
    }
}
