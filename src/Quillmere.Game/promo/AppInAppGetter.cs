using Quillmere.Engine;

namespace Quillmere.Game;

/// <summary>
/// The game-wide store of promotion entries, in three zones: AC (first screens), ACEnd (end
/// screens) and B (the quit dialog). The loaders create the zones and push entries as their
/// pictures arrive; the tiles ask for the entry to show. It lives for the whole run.
/// </summary>
public static class AppInAppGetter
{
    public static GameInit?[]? games_zoneAC;
    public static GameInit?[]? games_zoneB;
    public static GameInit?[]? games_zoneACEnd;
    public static float TimeDelayImage_ZoneAC;
    /// <summary>Never set: the quit dialog's tiles read it as 0.</summary>
    public static float TimeDelayImage_ZoneB;
    public static int LengthZoneAC;
    public static int LengthZoneB;
    public static int LengthZoneACEnd;
    public static int CountGameIDPush_ZoneAC;
    public static int CountGameIDPush_ZoneACEnd;
    public static int CountGameIDPush_ZoneB;
    public static int indexGame_ZoneB;
    public static int checkForReapeat;
    public static int prevZoneUsed;

    /// <summary>Draws the zone B picks; tests replace it to choose the draws.</summary>
    public static Func<int, int, int> Random = RandomRange.Next;

    private static void ResetDefaults()
    {
        games_zoneAC = games_zoneB = games_zoneACEnd = null;
        TimeDelayImage_ZoneAC = TimeDelayImage_ZoneB = 0;
        LengthZoneAC = LengthZoneB = LengthZoneACEnd = 0;
        CountGameIDPush_ZoneAC = CountGameIDPush_ZoneACEnd = CountGameIDPush_ZoneB = 0;
        indexGame_ZoneB = 0;
        checkForReapeat = prevZoneUsed = 0;
        Random = RandomRange.Next;
    }

    // A zone created again starts filling from its first position.

    public static void SetLengthGameZoneAC(int length) => Create(ref games_zoneAC, ref LengthZoneAC, ref CountGameIDPush_ZoneAC, length);

    public static void SetLengthGameZoneACEnd(int length) => Create(ref games_zoneACEnd, ref LengthZoneACEnd, ref CountGameIDPush_ZoneACEnd, length);

    public static void SetLengthGameZoneB(int length) => Create(ref games_zoneB, ref LengthZoneB, ref CountGameIDPush_ZoneB, length);

    public static void PushGame_ZoneAC(string? IdApp, Sprite? imgAds) => Push(games_zoneAC, ref CountGameIDPush_ZoneAC, new GameInit(IdApp, imgAds));

    public static void PushGame_ZoneACEnd(string? IdApp, Sprite? imgAds) => Push(games_zoneACEnd, ref CountGameIDPush_ZoneACEnd, new GameInit(IdApp, imgAds));

    public static void PushGame_ZoneB(string? IdApp, Sprite? imgAds) => Push(games_zoneB, ref CountGameIDPush_ZoneB, new GameInit(IdApp, imgAds));

    public static GameInit? GetGame_ZoneAC() => LengthZoneAC == 0 ? null : First(games_zoneAC);

    public static GameInit? GetGame_ZoneACEnd() => First(games_zoneACEnd);

    /// <summary>
    /// A random entry of zone B. The picks pair up: the first of a pair is free and remembered, the
    /// second never repeats it, so the quit dialog's two tiles show two different apps. A pick
    /// beyond a short zone finds no entry.
    /// </summary>
    public static GameInit? GetGame_ZoneB()
    {
        if (LengthZoneB == 0) return null;
        indexGame_ZoneB = Random(0, 4);
        checkForReapeat++;
        if (checkForReapeat == 2)
        {
            checkForReapeat = 0;
            while (indexGame_ZoneB == prevZoneUsed) indexGame_ZoneB = Random(0, 3);
        }
        else
        {
            prevZoneUsed = indexGame_ZoneB;
        }
        var zone = games_zoneB;
        return zone is not null && indexGame_ZoneB < zone.Length ? zone[indexGame_ZoneB] : null;
    }

    private static void Create(ref GameInit?[]? zone, ref int length, ref int count, int newLength)
    {
        length = Math.Max(0, newLength);
        zone = new GameInit?[length];
        count = 0;
    }

    private static void Push(GameInit?[]? zone, ref int count, GameInit entry)
    {
        // A push into a zone that was never created has nowhere to go.
        if (zone is null || zone.Length == 0) return;
        if (count < zone.Length)
        {
            zone[count++] = entry;
            return;
        }
        count = 0;
        zone[0] = entry;
    }

    private static GameInit? First(GameInit?[]? zone) => zone is { Length: > 0 } ? zone[0] : null;
}
