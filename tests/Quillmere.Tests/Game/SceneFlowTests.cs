/*
 * Runs scenes by name in a Harness, which moves time on by hand and taps objects, and then reads
 * the world's scene name and the state of its objects. Timed events are checked shortly before and
 * shortly after they are due. The tile test goes the whole way round: intro, home, tile, scene and
 * home again in one world.
 */
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The real scene files: the intro leads home, and every tile leads to its scene and back.</summary>
public class SceneFlowTests
{
    [Fact]
    public void The_intro_plays_its_sound_at_1_5_s_and_goes_home_at_5_s()
    {
        var h = new Harness("intro");
        // The steps add up to 1.45, 1.55, 4.95 and 5.05 s, so both marks are bracketed by 0.05 s
        // on either side.
        h.StepSeconds(1.45f);
        Assert.DoesNotContain("jingle", h.Audio.Played);
        h.StepSeconds(0.1f);
        Assert.Contains("jingle", h.Audio.Played);
        h.StepSeconds(3.4f);
        Assert.Equal("intro", h.World.SceneName);
        h.StepSeconds(0.1f);
        Assert.Equal("Home", h.World.SceneName);
    }

    [Fact]
    public void The_home_screen_reveals_its_stain_and_text_at_3_s_and_the_hand_stops()
    {
        var h = new Harness("Home");
        // Single fails unless exactly one root carries a HomeMNG, so the manager must stay on a
        // root object and not be nested.
        var home = h.World.Roots.Select(r => r.Get<HomeMNG>()).Single(m => m is not null)!;
        h.StepSeconds(2.9f);
        Assert.False(home.vetban!.ActiveSelf);
        Assert.False(home.text!.ActiveSelf);
        Assert.True(home.hand!.Enabled);
        h.StepSeconds(0.2f);
        Assert.True(home.vetban.ActiveSelf);
        Assert.True(home.text.ActiveSelf);
        Assert.False(home.hand.Enabled);
        Assert.Equal("eye2", home.eye!.CurrentState);
    }

    [Theory]
    [InlineData("Laundry", "game2")]
    [InlineData("Hanging", "game3")]
    [InlineData("Rubbish", "game4")]
    [InlineData("Ironing", "game5")]
    [InlineData("DressUp", "game6")]
    public void Each_home_tile_leads_to_its_scene_and_its_home_button_back(string tile, string scene)
    {
        var h = new Harness("intro");
        h.StepSeconds(5.1f);
        Assert.Equal("Home", h.World.SceneName);
        h.Step();

        h.Tap(h.World.Find(tile)!);
        h.StepSeconds(0.6f);
        Assert.Equal(scene, h.World.SceneName);
        Assert.Equal(1.6666666f, h.World.MainCamera!.Aspect);
        h.StepSeconds(0.5f);

        var homeButton = h.World.AllActive().Select(o => o.Get<btn_loadScene>()).First(b => b is not null && b.scene == btn_loadScene.SCENE.HOME)!;
        h.Tap(homeButton.Object);
        h.StepSeconds(0.6f);
        // The intro loads "Home" but this button loads "home". The comparison is case-sensitive,
        // so the two spellings are not interchangeable here.
        Assert.Equal("home", h.World.SceneName);
        Assert.NotNull(h.World.Find(tile));
    }

    [Theory]
    [InlineData("game2", "game3")]
    [InlineData("game3", "game4")]
    [InlineData("game4", "game5")]
    [InlineData("game5", "game6")]
    [InlineData("game6", "home")]
    public void Each_next_button_leads_to_the_next_scene_and_rests_while_nothing_is_done(string scene, string expected)
    {
        var h = new Harness(scene);
        h.Step();
        // The next button is the one that pulses when the scene is done.
        var next = h.World.AllActive().Single(o => o.Get<ScalePulse>() is not null && o.Get<btn_loadScene>() is not null);
        Assert.Equal(expected, next.Get<btn_loadScene>()!.SceneName);
        // Nothing is played in these 8 s, so the pulse must still be off: time alone may not start
        // it.
        h.StepSeconds(8f);
        Assert.False(next.Get<ScalePulse>()!.Enabled);
    }
}
