using System.Numerics;
using System.Reflection;
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Plays the game by itself: in each scene it runs that scene's <see cref="AutoplayScript"/>, then
/// taps the next button; a scene without a script gets a few seconds and then its next button.
/// Frames last a fixed 1/60 s, so the same start plays the same way every time. The program's
/// <c>--autoplay</c>, the harness and the benchmarks all play through this one source.
/// </summary>
public sealed class Autoplayer : IInputSource
{
    public const float FrameDuration = 1f / 60f;

    /// <summary>How long a finished scene celebrates before the next button is tapped.</summary>
    public const float CelebrateSeconds = 2.5f;

    /// <summary>How long a scene without a script is watched before its next button is tapped.</summary>
    public const float UnscriptedSeconds = 4f;

    /// <summary>A full-screen advert shown between scenes; the autoplay closes it as a parent would.</summary>
    public const string AdvertName = "HouseInterstitial";

    private static readonly Dictionary<string, Type> Scripts = FindScripts();
    private int frames;
    private int closingAd = -1;
    private Vector2 adClose;

    private string? scene;
    private IEnumerator<AutoStep>? steps;
    private AutoStep step;
    private int stepFrame;
    private float waited;
    private bool stepActive;
    private bool scriptDone;
    private bool nextTapped;
    private Vector2 pointer = new(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
    private bool down;
    private Vector2 moveFrom;

    /// <summary>The scenes that have a script.</summary>
    public static IReadOnlyCollection<string> ScriptedScenes => Scripts.Keys;

    /// <summary>True once the current scene's script has ended (the next button may still be due).</summary>
    public bool SceneDone => scriptDone;

    private static Dictionary<string, Type> FindScripts()
    {
        var found = new Dictionary<string, Type>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in typeof(Autoplayer).Assembly.GetTypes())
            if (typeof(AutoplayScript).IsAssignableFrom(type) && !type.IsAbstract)
                foreach (var a in type.GetCustomAttributes<AutoplayAttribute>()) found[a.Scene] = type;
        return found;
    }

    public bool Next(World world, ref FrameInput input, ref float frameDuration)
    {
        frameDuration = FrameDuration;
        if (world.SceneName != scene) Begin(world);
        if (closingAd < 0 && ++frames % 15 == 0 && world.Find(AdvertName)?.Child("Body")?.Child("Close") is { ActiveInHierarchy: true } close)
        {
            closingAd = 0;
            adClose = Screen(world, close.Position);
        }
        if (closingAd >= 0)
        {
            // Press and let go of the advert's close button, then carry on where the script was.
            input = new FrameInput(adClose, closingAd == 0);
            closingAd = closingAd == 0 ? 1 : -1;
            return true;
        }
        Advance(world);
        input = new FrameInput(pointer, down);
        return true;
    }

    private void Begin(World world)
    {
        scene = world.SceneName;
        scriptDone = false;
        nextTapped = false;
        stepActive = false;
        steps?.Dispose();
        steps = (Scripts.TryGetValue(scene, out var type) ? Start(type, world) : Unscripted()).GetEnumerator();
    }

    private static IEnumerable<AutoStep> Start(Type type, World world)
    {
        var script = (AutoplayScript)Activator.CreateInstance(type)!;
        script.Begin(world);
        return script.Play();
    }

    private static IEnumerable<AutoStep> Unscripted()
    {
        yield return AutoStep.Wait(UnscriptedSeconds - CelebrateSeconds);
    }

    /// <summary>Puts the pointer where this frame of the current step wants it.</summary>
    private void Advance(World world)
    {
        while (true)
        {
            if (!stepActive)
            {
                if (steps?.MoveNext() == true) step = steps.Current;
                else if (Finish(world) is { } last) step = last;
                else return;
                stepFrame = 0;
                waited = 0;
                stepActive = true;
                moveFrom = pointer;
            }
            if (Apply(world)) return;
            stepActive = false;
        }
    }

    /// <summary>
    /// After the task: a moment to celebrate, then the next button, if the scene has one; null once
    /// that is done too, or while no script has run. Steps of their own, so that ending a scene allocates nothing.
    /// </summary>
    private AutoStep? Finish(World world)
    {
        if (steps is not null)
        {
            steps.Dispose();
            steps = null;
            scriptDone = true;
            return AutoStep.Wait(CelebrateSeconds);
        }
        if (!scriptDone || nextTapped) return null;
        nextTapped = true;
        return world.Find("Next") is { } next ? AutoStep.Tap(next.Position) : null;
    }

    /// <summary>One frame of the step; false when the step was already over (the next one starts this frame).</summary>
    private bool Apply(World world)
    {
        int f = stepFrame++;
        switch (step.Kind)
        {
            case AutoStepKind.Frame:
                return f == 0;
            case AutoStepKind.Wait:
                if (waited >= step.Seconds - 1e-4f) return false;
                waited += FrameDuration;
                return true;
            case AutoStepKind.Press:
                if (f > 0) return false;
                Put(world, step.To, true);
                return true;
            case AutoStepKind.Release:
                if (f > 0) return false;
                down = false;
                return true;
            case AutoStepKind.Tap:
                if (f > 1) return false;
                if (f == 0) Put(world, step.To, true);
                else down = false;
                return true;
            case AutoStepKind.Move:
                if (f >= step.Frames) return false;
                pointer = Vector2.Lerp(moveFrom, Screen(world, step.To), (f + 1) / (float)step.Frames);
                return true;
            case AutoStepKind.Drag:
                if (f == 0)
                {
                    Put(world, step.From, true);
                    moveFrom = pointer;
                    return true;
                }
                if (f <= step.Frames)
                {
                    pointer = Vector2.Lerp(moveFrom, Screen(world, step.To), f / (float)step.Frames);
                    return true;
                }
                if (f == step.Frames + 1)
                {
                    down = false;
                    return true;
                }
                return false;
        }
        return false;
    }

    private void Put(World world, Vector3 at, bool pressed)
    {
        pointer = Screen(world, at);
        down = pressed;
    }

    private static Vector2 Screen(World world, Vector3 at) =>
        world.MainCamera?.WorldToScreen(at) ?? new Vector2(Camera.ScreenWidth / 2f + at.X * 100f, Camera.ScreenHeight / 2f - at.Y * 100f);
}
