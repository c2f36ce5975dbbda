/*
 * Feeds 3000 generated texts to the two configuration parsers and the zone B feed parser, checking
 * after each that mode, loading time and store ids stay within their rules. Inputs mixes pure
 * noise with seeds damaged by Mutate. One policy takes every text without a reset, so the rules
 * must hold after any sequence of good and bad ones.
 */
using System.Text;
using Quillmere.Engine;
using Quillmere.Game;
using Quillmere.Testing;

namespace Quillmere.Tests.Game;

/// <summary>Generated texts thrown at the configuration and feed parsers: a parse may fail, never throw.</summary>
public class RemoteFuzzTests
{
    private const string Sheet = "http://img.test/sheet.png";

    private static readonly string[] Seeds =
    [
        "p=on|q=off|c=1|l=7|s=3|ac=com.a.one,com.a.two,com.a.three,com.a.four|acimg=" + Sheet + "|one=com.promo.single|oneimg=" + Sheet,
        "e=com.b.one,com.b.two|ei=" + Sheet + "|o=com.promo.end|oi=" + Sheet,
        "<?xml version=\"1.0\"?><ads><ids>com.b.zero,com.b.one,com.b.two,com.b.three</ids><sheet>" + Sheet + "</sheet></ads>",
        "\uFEFF<!-- c --><a><x>com.b.zero</x><y>NONE</y></a>",
        "<!DOCTYPE a [<!ENTITY e \"x\">]><a><x>&e;</x><y>" + Sheet + "</y></a>",
    ];

    private const string Alphabet = "|=,.#<>/!?&;[]\"' \n\t-+0123456789onNONEabcxyz:%\u00e9\u4e2d\uFEFF\0";

    /// <summary>
    /// Makes one to seven edits. On an emptied text the removal case fails its guard and falls to
    /// the default, which then does nothing, so only the inserts can make it grow again.
    /// </summary>
    private static string Mutate(Random rng, string seed)
    {
        var s = new StringBuilder(seed);
        int edits = rng.Next(1, 8);
        for (int i = 0; i < edits; i++)
        {
            int at = s.Length == 0 ? 0 : rng.Next(s.Length);
            switch (rng.Next(4))
            {
                // The length is capped at the end of the text: at position 5 of 7, a draw of 4
                // removes 2 characters.
                case 0 when s.Length > 0: s.Remove(at, Math.Min(s.Length - at, rng.Next(1, 6))); break;
                case 1: s.Insert(at, Alphabet[rng.Next(Alphabet.Length)]); break;
                case 2: s.Insert(at, seed.AsSpan(rng.Next(seed.Length), 1)); break;
                default: if (s.Length > 0) s[at] = Alphabet[rng.Next(Alphabet.Length)]; break;
            }
        }
        return s.ToString();
    }

    private static IEnumerable<string> Inputs(int count)
    {
        // A fixed seed gives the same texts on each run, so a failure can be repeated.
        var rng = new Random(1234);
        for (int i = 0; i < count; i++)
        {
            yield return rng.Next(5) == 0
                ? new string(Enumerable.Range(0, rng.Next(0, 300)).Select(_ => Alphabet[rng.Next(Alphabet.Length)]).ToArray())
                : Mutate(rng, Seeds[rng.Next(Seeds.Length)]);
        }
    }

    [Fact]
    public void Configuration_and_feed_parsers_survive_generated_texts()
    {
        var h = new Harness("intro");
        h.Http.Images[Sheet] = new Texture(4, 4);
        var policy = h.Get<LoadRemotePolicy>("LoadAdsApp");
        var zoneB = h.Get<LoadAdsInApp_ZoneB>("LoadAdsApp");
        foreach (var text in Inputs(3000))
        {
            policy.ParseDataServer(text);
            policy.ParseDataServerEnd(text);
            zoneB.ParseDataServer(text);
            // Gives requests started by this text a frame to run before the next one arrives.
            h.Step();
            Assert.InRange(policy.caseToUse, 1, 3);
            Assert.InRange(policy.loadTime, 0, LoadRemotePolicy.MaxLoadTime);
            Assert.All(AppInAppGetter.games_zoneB ?? [], g => Assert.True(g is null || RemoteData.IsStoreId(g.GetLink())));
        }
        Assert.DoesNotContain(h.Http.Requested, u => !u.StartsWith("http", StringComparison.Ordinal));
    }
}
