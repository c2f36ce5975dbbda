using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The grown-ups' gate in front of every way out of the game. Nothing may open a store page, a web
/// page or hand a picture to another program directly: call <see cref="OpenUrl"/> or
/// <see cref="Ask"/> instead, at the moment of the tap. The gate asks a sum written in words
/// ("seven plus five") with six number keys, a new sum each time; only the right key lets the
/// action through, and a wrong key, the close button or the back key let nothing through.
/// <para>The action is taken when the gate opens, so a rotating tile opens the app that was under
/// the finger, not the one showing when the grown-up answers. The gate runs on presses and
/// per-frame steps only, so it works while game time is stopped, and it stops game time itself
/// while it is up (and gives back whatever time scale it found).</para>
/// <para>One gate sits in every scene, in the camera prefab; its panel covers the whole screen, so
/// presses outside its keys reach nothing behind it.</para>
/// </summary>
public sealed class ParentalGate : Behaviour
{
    public const int KeyCount = 6;

    private static readonly string[] Words =
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"];

    public static ParentalGate? current;

    /// <summary>The whole panel: backdrop, card, question, keys; off while the gate is closed.</summary>
    public SceneObject? panel;
    public TextRenderer? question;

    /// <summary>The labels of the number keys, in slot order.</summary>
    public List<TextRenderer> keys = [];

    [RuntimeState] public int answer;
    [RuntimeState] public bool isOpen;

    private readonly int[] choices = new int[KeyCount];
    private Action? pending;
    private string pendingWhat = "";
    private float timeScaleBefore = 1f;
    private (int, int) lastSum;

    /// <summary>The numbers on the keys, in slot order, while the gate is open.</summary>
    public IReadOnlyList<int> Choices => choices;

    /// <summary>The slot of the right key.</summary>
    public int AnswerSlot => Array.IndexOf(choices, answer);

    protected override void OnCreated()
    {
        if (!Singleton.Register(ref current, this)) return;
        if (panel.Exists()) panel.SetActive(false);
    }

    protected override void OnDestroyed() => Singleton.Release(ref current, this);

    /// <summary>Opens <paramref name="url"/> once a grown-up has answered the gate.</summary>
    public static bool OpenUrl(World world, string url) =>
        Ask(world, "open " + url, () => world.Services.Platform.OpenUrl(url));

    /// <summary>
    /// Runs <paramref name="passed"/> once a grown-up has answered the gate; <paramref name="what"/>
    /// names it in the log. False when no gate could be put up (none in the scene, or one already
    /// up): then nothing runs, ever.
    /// </summary>
    public static bool Ask(World world, string what, Action passed)
    {
        var gate = current;
        if (!gate.Exists() || gate.World != world || gate.isOpen)
        {
            world.Services.Log.Write($"parental gate not available: did not {what}");
            return false;
        }
        gate.Open(what, passed);
        return true;
    }

    private void Open(string what, Action passed)
    {
        pending = passed;
        pendingWhat = what;
        NewSum();
        isOpen = true;
        timeScaleBefore = World.Clock.TimeScale;
        World.Clock.TimeScale = 0f;
        if (panel.Exists()) panel.SetActive(true);
        Log($"parental gate asked: {what}");
    }

    private void NewSum()
    {
        int a, b;
        do
        {
            a = RandomRange.Next(3, 10);
            b = RandomRange.Next(2, 10);
        } while ((a, b) == lastSum);
        lastSum = (a, b);
        answer = a + b;
        if (question.Exists()) question.Text = $"What is {Words[a]} plus {Words[b]}?";

        // The right sum and five near misses, shuffled, so a guess is right one time in six: each of
        // the twelve numbers around the sum draws a rank, the five lowest (the earlier of equal ones)
        // fill the keys in rank order, and the sum goes into a slot of its own drawn last.
        Span<int> near = stackalloc int[12], rank = stackalloc int[12];
        int count = 0;
        for (int n = Math.Max(1, answer - 6), end = n + 13; n < end; n++)
        {
            if (n == answer) continue;
            near[count] = n;
            rank[count++] = RandomRange.Next();
        }
        int answerSlot = RandomRange.Next(KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            if (i == answerSlot) choices[i] = answer;
            else
            {
                int best = 0;
                for (int k = 1; k < count; k++)
                    if (rank[k] < rank[best]) best = k;
                choices[i] = near[best];
                rank[best] = int.MaxValue;
            }
            if (i < keys.Count && keys[i].Exists()) keys[i].Text = choices[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A key was pressed: the slot of a number key, or -1 for the close button.</summary>
    public void Choose(int slot)
    {
        if (!isOpen) return;
        bool right = slot >= 0 && slot < KeyCount && choices[slot] == answer;
        var action = pending;
        Close();
        if (right)
        {
            Log($"parental gate passed: {pendingWhat}");
            action?.Invoke();
        }
        else Log(slot < 0 ? $"parental gate closed: did not {pendingWhat}" : $"parental gate wrong answer: did not {pendingWhat}");
    }

    /// <summary>Closes the gate letting nothing through (its close button, the back key).</summary>
    public void Cancel() => Choose(-1);

    private void Close()
    {
        isOpen = false;
        pending = null;
        Array.Clear(choices);
        if (panel.Exists()) panel.SetActive(false);
        World.Clock.TimeScale = timeScaleBefore;
    }
}
