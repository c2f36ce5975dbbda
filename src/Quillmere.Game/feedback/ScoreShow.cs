using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// Three digit sprites showing <see cref="Manager"/>'s score; the display only moves up, and a
/// score of 1000 or more leaves it as it was. Without a keeper or a full set of ten digits it shows nothing new.
/// </summary>
public sealed class ScoreShow : Behaviour
{
    /// <summary>The digit pictures, entry d for digit d.</summary>
    public List<Sprite> number = [];

    public SpriteRenderer? score1;
    public SpriteRenderer? score2;
    public SpriteRenderer? score3;

    private int score;
    private int targetScore;

    protected override void OnUpdate(float dt)
    {
        if (number.Count < 10 || Manager.current is not { } keeper) return;
        targetScore = keeper.getScore();
        if (targetScore <= score) return;
        score = targetScore;
        // Three digits at most, worked out in place (a new score shows without allocating).
        if (score > 999) return;
        Show(score1, number[score % 10]);
        Show(score2, score >= 10 ? number[score / 10 % 10] : null);
        Show(score3, score >= 100 ? number[score / 100] : null);
    }

    private static void Show(SpriteRenderer? digit, Sprite? sprite)
    {
        if (digit.Exists()) digit.Sprite = sprite;
    }

    /// <summary>The decimal digits of <paramref name="num"/>, most significant first; 0 is a single 0.</summary>
    public static int[] IntToIntArray(int num)
    {
        long v = Math.Abs((long)num);
        int n = 1;
        for (long rest = v / 10; rest > 0; rest /= 10) n++;
        var digits = new int[n];
        for (int i = n - 1; i >= 0; i--, v /= 10) digits[i] = (int)(v % 10);
        return digits;
    }
}
