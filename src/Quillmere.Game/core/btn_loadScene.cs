/*
 * Turns the chosen SCENE into a scene name once, at start, and loads it when the base class calls
 * OnClicked after the press; changing the field later has no effect on the name.
 */
using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>A navigation button: after its pulse it loads its scene, unless the privacy panel is up.</summary>
public sealed class btn_loadScene : btn_click_effect
{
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

    /// <summary>
    /// Names run one ahead of the enum's values: GAME2 is 1 but gives "game2". HOME and undefined
    /// values give "home".
    /// </summary>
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

    protected override void OnClicked()
    {
        if (Find("Privacy") is not null) return;
        // The press cleared this static flag, which would otherwise stay false in the next scene.
        paraGlobal.EnableParticle = true;
        World.LoadScene(strScene);
    }
}
