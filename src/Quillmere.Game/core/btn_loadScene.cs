using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// A navigation button: after its pulse it loads its scene, unless the privacy panel is up. For
/// <see cref="SettleSeconds"/> after a navigation button loaded a scene, the new scene's buttons (and
/// the sound switch) take no press: a child drumming on the next button (it stands in the same place
/// in every scene) goes on one scene, not through the next one too, and one drumming on the home
/// button does not switch off the sound whose button stands there on the home screen.
/// </summary>
public sealed class btn_loadScene : btn_click_effect
{
    public const float SettleSeconds = 0.8f;

    /// <summary>When (game time) a navigation button last loaded a scene.</summary>
    private static double loadedAt = double.NegativeInfinity;

    private static void ResetDefaults() => loadedAt = double.NegativeInfinity;

    public enum SCENE
    {
        HOME = 0,
        GAME2 = 1,
        GAME3 = 2,
        GAME4 = 3,
        GAME5 = 4,
        GAME6 = 5,
    }

    public SCENE scene = SCENE.HOME;
    private string strScene = "home";

    public string SceneName => strScene;

    public static string NameOf(SCENE scene) => scene switch
    {
        SCENE.GAME2 => "game2",
        SCENE.GAME3 => "game3",
        SCENE.GAME4 => "game4",
        SCENE.GAME5 => "game5",
        SCENE.GAME6 => "game6",
        _ => "home",
    };

    protected override void OnStart() => strScene = NameOf(scene);

    /// <summary>Whether a navigation button loaded the scene less than <see cref="SettleSeconds"/> ago: the buttons at the top take no press yet.</summary>
    public static bool JustArrived(World world) => world.Clock.GameTime - loadedAt < SettleSeconds;

    protected override void OnPressBegan()
    {
        if (JustArrived(World)) return;
        base.OnPressBegan();
    }

    protected override void OnClicked()
    {
        if (Find("Privacy") is not null) return;
        paraGlobal.EnableParticle = true;
        loadedAt = World.Clock.GameTime;
        World.LoadScene(strScene);
    }
}
