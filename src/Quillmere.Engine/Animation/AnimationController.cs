using System.Numerics;

namespace Quillmere.Engine;

/// <summary>One animation file, parsed: its states by name. Shared by every animator that uses it; never changed.</summary>
internal sealed class AnimationController(string file, Dictionary<string, AnimationController.State> states)
{
    /// <summary>"content/animations/NAME.json", for messages.</summary>
    public string File { get; } = file;

    public Dictionary<string, State> States { get; } = states;

    public enum Property { Position, Rotation, Scale, Color, Sprite, Active }

    public sealed record State(string Name, float Length, bool Loop, Track[] Tracks, Event[] Events);

    public readonly record struct Event(float Time, string Method);

    /// <summary>Keys of one property of one object. Numbers live in <see cref="Values"/>; sprites and flags step.</summary>
    public sealed record Track(string Target, Property Property, string Field, float[] Times, Vector4[] Values, Sprite[] Sprites, bool[] Flags)
    {
        public Vector4 Sample(float time)
        {
            int last = Times.Length - 1;
            if (time <= Times[0]) return Values[0];
            if (time >= Times[last]) return Values[last];
            int hi = Step(time) + 1;
            float s = (time - Times[hi - 1]) / (Times[hi] - Times[hi - 1]);
            return Vector4.Lerp(Values[hi - 1], Values[hi], s);
        }

        /// <summary>The last key at or before <paramref name="time"/> (the first key before it starts).</summary>
        public int Step(float time)
        {
            int i = Array.BinarySearch(Times, time);
            return i >= 0 ? i : Math.Max(0, ~i - 1);
        }
    }
}
