/*
 * When the object is created, its screenMode is looked up in Mode, which gives an aspect for the
 * main camera and an orientation to record. The orientation is static, so it outlasts the scene
 * until another instance or ResetDefaults replaces it.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>Fixes the main camera's aspect ratio and the screen orientation when the scene is created.</summary>
public sealed class CameraUtility : Behaviour
{
    public enum ScreenMode
    {
        HORIZONTAL_16_9 = 0,
        VERTICAL_16_9 = 1,
        HORIZONTAL_16_10 = 2,
        VERTICAL_16_10 = 3,
        HORIZONTAL_4_3 = 4,
        VERTICAL_4_3 = 5,
        HORIZONTAL_800_480 = 6,
        VERTICAL_800_480 = 7,
    }

    public enum Orientation
    {
        LandscapeLeft,
        Portrait,
    }

    public ScreenMode screenMode = ScreenMode.HORIZONTAL_16_9;

    /// <summary>The orientation the game asked for last; a desktop window keeps its own shape.</summary>
    public static Orientation? orientation;

    private static void ResetDefaults() => orientation = null;

    /// <summary>
    /// Aspect is width over height, so 16:9 gives 16 / 9 = 1.7777778 in landscape and 9 / 16 =
    /// 0.5625 in portrait. A value outside the enum, such as 8, gives null.
    /// </summary>
    public static (float Aspect, Orientation Orientation)? Mode(ScreenMode mode) => mode switch
    {
        ScreenMode.HORIZONTAL_16_9 => (1.7777778f, Orientation.LandscapeLeft),
        ScreenMode.VERTICAL_16_9 => (0.5625f, Orientation.Portrait),
        ScreenMode.HORIZONTAL_16_10 => (1.6f, Orientation.LandscapeLeft),
        ScreenMode.VERTICAL_16_10 => (0.625f, Orientation.Portrait),
        ScreenMode.HORIZONTAL_4_3 => (1.3333334f, Orientation.LandscapeLeft),
        ScreenMode.VERTICAL_4_3 => (0.75f, Orientation.Portrait),
        ScreenMode.HORIZONTAL_800_480 => (1.6666666f, Orientation.LandscapeLeft),
        ScreenMode.VERTICAL_800_480 => (0.6f, Orientation.Portrait),
        _ => null,
    };

    protected override void OnCreated()
    {
        // An unknown mode leaves both the camera and the recorded orientation as they were.
        if (Mode(screenMode) is not { } m) return;
        var cam = World.MainCamera;
        // Without a main camera only the aspect is skipped; the orientation is still recorded.
        if (cam is not null) cam.Aspect = m.Aspect;
        orientation = m.Orientation;
    }
}
