/*
 * Checks the gate that asks a sum before a store link or another action goes through, on the
 * "home" scene with a platform that records opened addresses. A test steps the world once, asks
 * through the static OpenUrl or Ask, then answers by tapping a panel key or cancelling. PressKey
 * and WrongSlot depend on the live AnswerSlot, so a key is chosen only after a question is up.
 * xUnit builds a new instance per test case, so the harness, its clock and its record start fresh.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Game;

public class ParentalGateTests
{
    private const string GatePath = "Camera/ParentalGate";
    private readonly Harness h = new("home");

    private ParentalGate Gate => h.Get<ParentalGate>(GatePath);

    /// <summary>
    /// A negative slot taps the close button, any other the answer key of that number: -1 gives
    /// Panel/Close, 2 gives Panel/Key2.
    /// </summary>
    private void PressKey(int slot) =>
        h.Tap(h.Get(slot < 0 ? GatePath + "/Panel/Close" : $"{GatePath}/Panel/Key{slot}"));

    private int WrongSlot => Enumerable.Range(0, ParentalGate.KeyCount).First(s => s != Gate.AnswerSlot);

    [Theory]
    [InlineData("right", true)]
    [InlineData("wrong", false)]
    [InlineData("close", false)]
    [InlineData("back", false)]
    public void Only_the_right_sum_lets_the_link_through(string answer, bool opens)
    {
        h.Step();
        string link = "market://details?id=com.example.first";
        Assert.True(ParentalGate.OpenUrl(h.World, link));
        // Reassigning the local must not matter: the address opened later is the one handed over
        // with the question.
        link = "market://details?id=com.example.changed";
        h.Step();
        Assert.True(h.Get(GatePath + "/Panel").ActiveSelf);
        Assert.Empty(h.Platform.OpenedUrls);

        switch (answer)
        {
            case "right": PressKey(Gate.AnswerSlot); break;
            case "wrong": PressKey(WrongSlot); break;
            case "close": PressKey(-1); break;
            case "back": Gate.Cancel(); break;
        }

        Assert.False(h.Get(GatePath + "/Panel").ActiveSelf);
        Assert.Equal(opens ? ["market://details?id=com.example.first"] : [], h.Platform.OpenedUrls);
        // Five more frames show that the link is neither opened late nor opened twice.
        h.Step(5);
        Assert.Equal(opens ? 1 : 0, h.Platform.OpenedUrls.Count);
    }

    [Fact]
    public void The_question_is_a_sum_in_words_with_the_answer_on_exactly_one_key_and_changes_each_time()
    {
        h.Step();
        var asked = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            ParentalGate.Ask(h.World, "test", () => { });
            var q = h.Get<TextRenderer>(GatePath + "/Panel/Question").Text;
            Assert.Matches("^What is [a-z]+ plus [a-z]+\\?$", q);
            Assert.DoesNotMatch("[0-9]", q);
            Assert.Single(Gate.Choices, c => c == Gate.answer);
            Assert.Equal(ParentalGate.KeyCount, Gate.Choices.Distinct().Count());
            var labels = Enumerable.Range(0, ParentalGate.KeyCount).Select(s => h.Get<TextRenderer>($"{GatePath}/Panel/Key{s}/Label").Text);
            Assert.Equal(Gate.Choices.Select(c => c.ToString()), labels);
            // Compares neighbours only, so a sum may return later among the eight.
            Assert.True(asked.Count == 0 || asked[^1] != q, "the same sum twice in a row");
            asked.Add(q);
            PressKey(-1);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_gate_stops_game_time_while_up_and_works_when_it_was_already_stopped(float scaleBefore)
    {
        h.Step();
        h.World.Clock.TimeScale = scaleBefore;
        bool ran = false;
        ParentalGate.Ask(h.World, "test", () => ran = true);
        Assert.Equal(0f, h.World.Clock.TimeScale);
        PressKey(Gate.AnswerSlot);
        Assert.True(ran);
        // The gate puts back the scale it found: starting from 0 it must stay 0 after the answer,
        // not jump to 1.
        Assert.Equal(scaleBefore, h.World.Clock.TimeScale);
    }

    [Fact]
    public void Without_a_gate_or_with_one_already_up_nothing_is_let_through()
    {
        h.Step();
        Assert.True(ParentalGate.OpenUrl(h.World, "market://details?id=first.app"));
        // A request made while a question is up is refused and not queued, so the answer below
        // opens just the first link.
        Assert.False(ParentalGate.OpenUrl(h.World, "market://details?id=second.app"));
        PressKey(Gate.AnswerSlot);
        Assert.Equal(["market://details?id=first.app"], h.Platform.OpenedUrls);

        var bare = new Harness(scenes: new SceneFromCode(new() { ["bare"] = _ => { } }));
        bare.World.LoadSceneNow("bare");
        Assert.False(ParentalGate.OpenUrl(bare.World, "market://details?id=a.b"));
        Assert.Empty(bare.Platform.OpenedUrls);
    }
}
