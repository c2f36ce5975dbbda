using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

public class SoundTests
{
    private readonly Harness h = new("home");

    private int Plays(string clip) => h.Audio.Played.Count(p => p == clip);

    [Fact]
    public void The_music_plays_on_across_loads_without_restarting_or_doubling()
    {
        h.Step(2);
        var music = h.Get("Music");
        foreach (var scene in new[] { "game2", "home", "game5", "Home" })
        {
            h.World.LoadScene(scene);
            h.Step(3);
        }
        Assert.Equal(1, Plays("music"));
        Assert.False(music.IsDestroyed);
        Assert.Same(music.Get<nhacnen>(), nhacnen.current);
        Assert.Single(h.World.Roots, r => r.Name == "Music" && !r.IsDestroyed);
        Assert.True(music.Get<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void Sound_off_at_home_holds_in_the_next_scene_and_the_music_runs_on_silently()
    {
        h.Step(2);
        var home = h.Get<SpriteRenderer>("HomeScreen/Sound");
        h.Tap(home.Object);
        Assert.False(paraGlobal.sound);
        Assert.Equal(0f, h.Audio.MasterVolume);
        Assert.Equal("common/btn_sound_off", home.Sprite!.Name);

        h.World.LoadScene("game2");
        // A pause after the tap at home, so the next tap is not taken for the same burst.
        h.StepSeconds(0.5f);
        // One look for "off" on every screen: the play scenes' cross is the home button's off picture.
        Assert.True(h.Get("SoundButton/Off").ActiveSelf);
        Assert.Equal("common/btn_sound_off", h.Get<SpriteRenderer>("SoundButton/Off").Sprite!.Name);
        Assert.Equal(0f, h.Audio.MasterVolume);
        // No effect starts while off, however it is played; a loop starts silently, to be heard once on.
        int before = h.Audio.Played.Count;
        AudioContainer.Play(1);
        h.World.PlayClipAt(h.Assets.Clip("pop"), default);
        var drop = new AudioSource { Clip = h.Assets.Clip("drop") };
        h.World.Create("Drop").Add(drop);
        drop.Play();
        Assert.Equal(before, h.Audio.Played.Count);
        h.Get<AudioSource>("Machine").Play();
        Assert.Equal(["machine"], h.Audio.Played.Skip(before));
        Assert.True(h.Get<AudioSource>("Music").IsPlaying);

        // On again in the play scene: the cross goes, the tune was never stopped, so it resumes mid-way.
        h.Tap(h.Get("SoundButton"));
        Assert.True(paraGlobal.sound);
        Assert.Equal(1f, h.Audio.MasterVolume);
        Assert.False(h.Get("SoundButton/Off").ActiveSelf);
        Assert.Equal(1, Plays("music"));
    }

    [Fact]
    public void The_home_switch_waits_while_the_privacy_panel_is_up_but_the_play_scene_switch_does_not()
    {
        h.Step(2);
        h.World.Create("Privacy");
        h.Tap(h.Get("HomeScreen/Sound"));
        Assert.True(paraGlobal.sound);
        Assert.Equal("common/btn_sound", h.Get<SpriteRenderer>("HomeScreen/Sound").Sprite!.Name);

        h.World.LoadScene("game2");
        h.StepSeconds(0.5f);
        h.World.Create("Privacy");
        h.Tap(h.Get("SoundButton"));
        Assert.False(paraGlobal.sound);
    }

    [Theory]
    [InlineData(true, 2, "sparkle")]
    [InlineData(true, -1, null)]
    [InlineData(true, 99, null)]
    [InlineData(false, 0, null)]
    public void The_effect_bank_plays_by_index_only_while_the_sound_is_on(bool on, int index, string? expected)
    {
        h.Step(2);
        paraGlobal.SetSound(h.World, on);
        int before = h.Audio.Played.Count;
        AudioContainer.Play(index);
        Assert.Equal(expected, h.Audio.Played.Skip(before).SingleOrDefault());
    }
}
