/*
 * Builds small panels by hand and steps time to check MoveIn, menuBase and starShow. MoveIn
 * carries a panel between its starting place and the middle and switches the option's collider as
 * it goes. On top of that, menuBase brings its panel in, shows the background and lights the stars
 * in turn, with the static menuBase.current naming the one panel in charge.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>Options and reward panels that slide to the middle, and the panel's stars.</summary>
public class SlideInPanelTests
{
    private static readonly Vector3 Away = new(0, 6, 0);

    private readonly Harness h = new();

    /// <summary>
    /// Makes a panel at Away with a MoveIn on it and a child button. The button's collider is
    /// returned because its Enabled flag tells whether the option can be pressed.
    /// </summary>
    private (MoveIn Move, BoxCollider Option) Mover(bool moveOnLoad = false, float timedelay = 0)
    {
        var o = h.World.Create("Panel");
        o.Position = Away;
        var button = h.World.Create("Button", o);
        var box = button.Add(new BoxCollider());
        var move = o.Add(new MoveIn { moveOnLoad = moveOnLoad, timedelay = timedelay, game_option = button });
        return (move, box);
    }

    [Fact]
    public void A_panel_set_to_slide_on_load_waits_its_delay_and_its_option_answers_only_once_it_has_arrived()
    {
        var (move, option) = Mover(moveOnLoad: true, timedelay: 2);
        // The slide starts at 2 s and takes one second. The checks fall at 1.9, 2.1 and 3.05 s;
        // had the second request at 2.6 s restarted it, the panel would still be on its way at
        // 3.05 s.
        h.StepSeconds(1.9f);
        Assert.Equal(Away, move.Object.Position);
        Assert.True(option.Enabled);
        h.StepSeconds(0.2f);
        Assert.True(move.IsMoving);
        Assert.False(option.Enabled);
        h.StepSeconds(0.5f);
        // A second request while it slides is dropped, so the slide still ends on time.
        move.AnimationIn();
        h.StepSeconds(0.45f);
        Assert.Equal(Vector3.Zero, move.Object.Position);
        Assert.True(option.Enabled);

        move.StartAnimationOut();
        h.StepSeconds(1.1f);
        Assert.Equal(Away, move.Object.Position);
        Assert.False(option.Enabled);
    }

    /// <summary>
    /// The mover is made without moveOnLoad, so it is menuBase that has to start the slide. The
    /// background and stars begin switched off, so whatever is on later was switched on by the
    /// menu.
    /// </summary>
    private (menuBase Menu, SceneObject Bg, List<SceneObject> Stars) Menu(int stars)
    {
        var (move, _) = Mover();
        var bg = h.World.Create("Bg");
        bg.SetActive(false);
        var list = new List<SceneObject>();
        for (int i = 0; i < stars; i++)
        {
            var s = h.World.Create("Star" + i, move.Object);
            s.SetActive(false);
            list.Add(s);
        }
        var menu = move.Object.Add(new menuBase { star = list, bg = bg });
        return (menu, bg, list);
    }

    /// <summary>
    /// Three stars is the full set, four shows that no more than three are lit, and two shows that
    /// a short list is no error.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(2)]
    public void The_panel_slides_in_and_lights_its_stars_at_one_second_then_every_half(int stars)
    {
        var (menu, bg, list) = Menu(stars);
        h.Step();
        Assert.True(bg.ActiveSelf);
        var shown = new List<int>();
        for (int step = 1; step <= 5; step++)
        {
            h.StepSeconds(0.5f);
            shown.Add(list.Count(s => s.ActiveSelf));
        }
        int lit = Math.Min(stars, 3);
        // The samples are taken 0.5, 1, 1.5, 2 and 2.5 s after the first step: three or four stars
        // give 0, 1, 2, 3, 3 and two stars give 0, 1, 2, 2, 2.
        Assert.Equal([0, Math.Min(1, lit), Math.Min(2, lit), lit, lit], shown);
        Assert.Equal(Vector3.Zero, menu.Object.Position);
    }

    [Fact]
    public void A_second_panel_takes_itself_away_and_shows_nothing()
    {
        var first = Menu(3);
        h.Step();
        // The first menu already holds menuBase.current, so this one must destroy its own object,
        // leave its background off and not disturb the first one's stars.
        var second = Menu(3);
        h.StepSeconds(2.5f);

        Assert.Same(first.Menu, menuBase.current);
        Assert.True(second.Menu.Object.IsDestroyed);
        Assert.False(second.Bg.ActiveSelf);
        Assert.Equal(3, first.Stars.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void A_star_shows_the_picture_asked_for_and_ignores_a_number_it_does_not_have()
    {
        var o = h.World.Create("Star");
        var render = o.Add(new SpriteRenderer());
        var plain = Sprite.Whole(new Texture(1, 1), "plain");
        var lit = Sprite.Whole(new Texture(1, 1), "lit");
        var star = o.Add(new starShow { sprite = [plain, lit] });
        h.Step();
        star.show();
        Assert.Same(lit, render.Sprite);
        // With two pictures the valid numbers are 0 and 1, so 2 and -1 lie just outside either end
        // and must leave the lit picture in place.
        star.setSprite(2);
        star.setSprite(-1);
        Assert.Same(lit, render.Sprite);
        star.setSprite(0);
        Assert.Same(plain, render.Sprite);
    }
}
