/*
 * Exercises decorations that change without input: each test builds a small world in a Harness,
 * steps it for a chosen time and reads back colour, position or sprite. The glow and twinkle tests
 * sample shortly before and after a turning point, so frame rounding does not decide the result.
 * The butterfly test runs the game3 scene frame by frame. The counter tests share Counter, which
 * wires a ScoreShow to three renderers and ten digit sprites; a Manager added afterwards supplies
 * the score that shows on the next step.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>The decorations that run by themselves: glow, twinkle, wanderers and the score counter.</summary>
public class AmbientMotionTests
{
    [Fact]
    public void A_glow_from_half_opacity_at_speed_0_1_is_clear_at_5_s_and_full_at_15_s()
    {
        var h = new Harness();
        var sprite = h.World.Create("Sun").Add(new SpriteRenderer { Color = new Color(1, 0.9f, 0.2f, 0.5f) });
        sprite.Object.Add(new Nhapnhay { speed = 0.1f });

        // Opacity falls first: 0.5 less 4.9 s at 0.1 per second leaves 0.01. By 5.1 s it has
        // turned at 0 and is back at 0.01, at 14.9 s it reads 0.99, and after the turn at 1 the
        // reading at 16.1 s is 0.89.
        h.StepSeconds(4.9f);
        Assert.InRange(sprite.Color.A, 0.005f, 0.02f);
        h.StepSeconds(0.2f);
        Assert.InRange(sprite.Color.A, 0f, 0.02f);
        h.StepSeconds(9.8f);
        Assert.InRange(sprite.Color.A, 0.97f, 0.995f);
        h.StepSeconds(0.2f);
        Assert.InRange(sprite.Color.A, 0.98f, 1f);
        h.StepSeconds(1f);
        Assert.InRange(sprite.Color.A, 0.88f, 0.9f);
        // Alpha is taken from the sprite itself, so this comparison rests on red, green and blue
        // having stayed as they were.
        Assert.Equal(new Color(1, 0.9f, 0.2f, sprite.Color.A), sprite.Color);
    }

    /// <summary>
    /// A period of zero or below falls back to the default instead of jumping on every frame.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(0f, Target.DefaultTimeNextPos)]
    [InlineData(-3f, Target.DefaultTimeNextPos)]
    public void A_twinkle_jumps_at_0_2_s_and_then_every_period_to_a_spot_in_view_at_z_0(float timeNextPos, float period)
    {
        var h = new Harness();
        var star = h.World.Create("Twinkle");
        star.Position = new Vector3(9, 9, 5);
        star.Add(new Target { timeNextPos = timeNextPos });

        // Stops 0.05 s short of the first jump, then goes 0.05 s past it. Each round of the loop
        // starts 0.05 s after a jump and ends 0.05 s after the next: with a period of 2 the
        // readings fall at 0.25, 2.15 and 2.25 s.
        h.StepSeconds(Target.FirstJump - 0.05f);
        Assert.Equal(new Vector3(9, 9, 5), star.Position);
        h.StepSeconds(0.1f);
        for (int jump = 0; jump < 3; jump++)
        {
            var at = star.Position;
            Assert.NotEqual(new Vector3(9, 9, 5), at);
            Assert.InRange(at.X, -4f, 4f);
            Assert.InRange(at.Y, -2f, 2f);
            Assert.Equal(0f, at.Z);
            h.StepSeconds(period - 0.1f);
            Assert.Equal(at, star.Position);
            h.StepSeconds(0.1f);
            Assert.NotEqual(at, star.Position);
        }
    }

    [Fact]
    public void The_garden_butterflies_flutter_about_and_stay_in_view_for_minutes()
    {
        var h = new Harness("game3");
        var butterflies = h.World.Roots.Where(r => r.Get<PathMove>() is not null).ToList();
        Assert.Equal(2, butterflies.Count);
        var start = butterflies.Select(b => b.Position).ToList();
        float travelled = 0;
        var last = start.ToArray();
        for (int frame = 0; frame < 3 * 60 * 60; frame++)
        {
            h.Step();
            for (int i = 0; i < butterflies.Count; i++)
            {
                var b = butterflies[i];
                // Half the diagonal of its 0.6 x 0.64 sprite, whichever way it faces.
                float reach = 0.44f * b.Child("Wings")!.LocalScale.X;
                Assert.InRange(b.Position.X, -4f + reach, 4f - reach);
                Assert.InRange(b.Position.Y, -2.4f + reach, 2.4f - reach);
                // Adds up the paths of both butterflies, so that the final check rejects ones that
                // keep within the bounds by standing still.
                travelled += Vector3.Distance(last[i], b.Position);
                last[i] = b.Position;
            }
        }
        Assert.True(travelled > 20f, $"travelled {travelled}");
    }

    /// <summary>
    /// Written hundreds first, with a dash for a place without a sprite. The rows from 1000 on read
    /// 0 0 0 because the starting sprites are left in place.
    /// </summary>
    public static TheoryData<int, string> Scores => new()
    {
        { 123, "1 2 3" },
        { 7, "- - 7" },
        { 45, "- 4 5" },
        { 999, "9 9 9" },
        { 1000, "0 0 0" },
        { 12345, "0 0 0" },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void The_counter_shows_up_to_three_digits_and_leaves_them_from_1000_on(int score, string shown)
    {
        var (h, _, digits) = Counter();
        h.World.Create("Keeper").Add(new Manager { score = score });
        h.Step();
        // Hundreds, tens, units from a start where every place shows 0.
        var expected = shown.Split(' ').Reverse().Select(s => s == "-" ? null : "d" + s).ToArray();
        // The renderers run units first, hence the reversal above: "- 4 5" becomes d5, d4, null.
        Assert.Equal(expected, digits.Select(d => d.Sprite?.Name));
    }

    [Fact]
    public void The_counter_only_moves_up_and_shows_nothing_new_without_a_keeper_or_ten_digits()
    {
        var (h, show, digits) = Counter();
        h.Step();
        Assert.All(digits, d => Assert.Equal("d0", d.Sprite?.Name));

        var keeper = h.World.Create("Keeper").Add(new Manager { score = 0 });
        // With nine sprites the counter leaves its places alone although the score reaches 5;
        // putting the tenth back lets the next step show it.
        show.number.RemoveAt(9);
        keeper.addScore(5);
        h.Step();
        Assert.All(digits, d => Assert.Equal("d0", d.Sprite?.Name));

        show.number.Add(Digit(9));
        h.Step();
        Assert.Equal(["d5", null, null], digits.Select(d => d.Sprite?.Name));
        // The score drops to 2 while the 5 stays on show. Ten more points make 12, which is above
        // 5, so the digits change again.
        keeper.addScore(-3);
        h.Step();
        Assert.Equal("d5", digits[0].Sprite?.Name);
        keeper.addScore(10);
        h.Step();
        Assert.Equal(["d2", "d1", null], digits.Select(d => d.Sprite?.Name));
    }

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(7, new[] { 7 })]
    [InlineData(120, new[] { 1, 2, 0 })]
    [InlineData(2147483647, new[] { 2, 1, 4, 7, 4, 8, 3, 6, 4, 7 })]
    public void A_number_splits_into_its_digits_most_significant_first(int num, int[] digits) =>
        Assert.Equal(digits, ScoreShow.IntToIntArray(num));

    private static Sprite Digit(int d) => Sprite.Whole(new Texture(1, 1), "d" + d);

    /// <summary>A counter whose three places start at 0: units, tens, hundreds.</summary>
    private static (Harness, ScoreShow, SpriteRenderer[]) Counter()
    {
        var h = new Harness();
        var number = Enumerable.Range(0, 10).Select(Digit).ToList();
        var digits = new[] { "Units", "Tens", "Hundreds" }.Select(n => h.World.Create(n).Add(new SpriteRenderer { Sprite = number[0] })).ToArray();
        var show = h.World.Create("Score").Add(new ScoreShow { number = number, score1 = digits[0], score2 = digits[1], score3 = digits[2] });
        return (h, show, digits);
    }
}
